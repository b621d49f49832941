using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// The tab bar's highlight: a mask window that slides to the current tab while the strip of lit icons
/// inside it slides the other way, so the lit icons stay still on screen and the window uncovers them.
/// </summary>
public sealed class NavigateEffect : Component
{
    public const float SlideSeconds = 0.25f;

    public RectTransform? homeButton, songListButton, favoriteButton, settingButton;
    public RectTransform? buttonMask;
    public RectTransform? activeButtonList;

    private Tween? buttonMaskTween;
    private Tween? activeButtonTween;

    protected override void Start()
    {
        if (SceneManagerControl.InstanceIn(World) is { } scenes) scenes.OnSceneChange += OnSceneChange;
    }

    private void OnSceneChange(object? sender, SceneManagerControl.OnSceneChangeArgs args)
    {
        var tab = args.SceneType switch
        {
            Data.SceneType.MainMenu => homeButton,
            Data.SceneType.Songs => songListButton,
            Data.SceneType.Favorite => favoriteButton,
            Data.SceneType.Setting => settingButton,
            _ => null,
        };
        if (tab != null) MoveActiveButton(tab);
    }

    /// <summary>Slides the window to <paramref name="tab"/> from wherever a running slide stands.</summary>
    public void MoveActiveButton(RectTransform tab)
    {
        if (buttonMask == null || activeButtonList == null) return;
        buttonMaskTween?.Kill();
        activeButtonTween?.Kill();
        var delta = tab.AnchoredPosition - buttonMask.AnchoredPosition;
        buttonMaskTween = buttonMask.TweenAnchoredPosition(buttonMask.AnchoredPosition + delta, SlideSeconds);
        activeButtonTween = activeButtonList.TweenAnchoredPosition(activeButtonList.AnchoredPosition - delta, SlideSeconds);
    }
}
