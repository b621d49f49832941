using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Look;

/// <summary>
/// Keeps the text on its object showing an entry of the table "UI" while the object is shown. Unlike a
/// binding held by the kit, it travels with copies of its object, so a label in a cell template shows in
/// every cell made from it (the song list's recycled cells, the album and daily lists).
/// </summary>
public sealed class LocalisedLabel : Component
{
    public string key = "";

    private LocalizedText? _binding;

    // A copy made while the original is shown must make its own binding, not share the original's.
    protected override void OnCloned(Component original, CloneMap map) => _binding = null;

    protected override void OnEnable()
    {
        if (_binding != null || SceneObject.GetComponent<Text>() is not { } text || World.Find<ILocalisation>() is not { } localisation) return;
        _binding = new LocalizedText(localisation, s => text.Content = s, key);
    }

    protected override void OnDisable()
    {
        _binding?.Dispose();
        _binding = null;
    }
}
