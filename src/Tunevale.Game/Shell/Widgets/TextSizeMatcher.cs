using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Gives a group of best-fit texts one size: each measuring text is copied once, made invisible (it
/// keeps its place and goes on measuring), and at the end of every frame each copy's largest size is
/// set to the smallest size any measuring text's best fit chose.
/// </summary>
public sealed class TextSizeMatcher : Component
{
    public List<Text> listTextToMatch = new();
    public readonly List<Text> textListClone = new();
    public bool isInitialized;

    /// <summary>Told of each copy as it is made (a measuring text and its copy), so the scene can bind it.</summary>
    public Action<Text, Text>? copyMade;

    protected override void Awake()
    {
        if (isInitialized) return;
        isInitialized = true;
        foreach (var text in listTextToMatch)
        {
            var copy = World.Instantiate(text.SceneObject, text.SceneObject.Parent).GetComponent<Text>();
            if (copy == null) continue;
            textListClone.Add(copy);
            copyMade?.Invoke(text, copy);
        }
        foreach (var text in listTextToMatch) text.Color = new Color(1f, 1f, 1f, 0f);
    }

    protected override void OnEndOfFrame()
    {
        // At the end of the frame every measuring text has been laid out for it.
        if (listTextToMatch.Count == 0) return;
        var size = int.MaxValue;
        foreach (var text in listTextToMatch)
        {
            _ = text.Layout;
            size = Math.Min(size, text.ResolvedFontSize);
        }
        foreach (var copy in textListClone) copy.ResizeTextMaxSize = size;
    }
}
