using Tunevale.Engine.Core;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Themes;

/// <summary>
/// The skin menu's root (the gameplay controller shows it from every reset until the start tap). Its
/// screen shows only in theme mode: over an ordinary run it would hide the song card and let a preview
/// pause the start tap. The caption of the field's unlock button follows that button.
/// </summary>
public sealed class ThemeScreenView : Component
{
    public const string OpenLine = "Theme screen open.";

    public SceneObject? screen;
    public SceneObject? fieldButton, fieldButtonCaption;

    private bool? _open;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var themeMode = World.Find<IGameplaySceneManager>() is { IsSelectTheme: true };
        if (screen != null && _open != themeMode)
        {
            _open = themeMode;
            screen.SetActive(themeMode);
            Log.Info(themeMode ? OpenLine : "Theme screen closed.");
        }
        if (fieldButtonCaption == null) return;
        var shown = themeMode && fieldButton is { ActiveSelf: true };
        if (fieldButtonCaption.ActiveSelf != shown) fieldButtonCaption.SetActive(shown);
    }
}
