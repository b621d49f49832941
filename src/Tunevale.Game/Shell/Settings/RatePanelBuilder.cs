/*
 * Builds the Rate popup and hands the settings controller its star images and both looks, which
 * RefreshStars later uses to match the saved rating.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The Rate popup: its title and five stars, each giving its count to the settings controller.</summary>
internal static class RatePanelBuilder
{
    private static readonly Vector2 Size = new(900, 480);
    private const float StarSize = 150;

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SettingControl settings, Func<PopupPanel, Action> exit)
    {
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Rate, "RATE_US", Size, exit);
        settings.StarShineMat = home.Kit.StarLit;
        settings.StarGrayMat = home.Kit.StarUnlit;
        settings._Star = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            // Declared inside the loop so each click handler keeps its own count; capturing the
            // shared i would make every star give 6.
            var stars = i + 1;
            // Centres run from -332 to 332 in steps of 166, so the row spans 814 of the card's 900
            // width.
            var star = kit.Decor("Star " + stars, panel.Card, new Vector2((i - 2) * (StarSize + 16), -50), new Vector2(StarSize, StarSize), Color.White, home.Kit.StarUnlit);
            star.SceneObject.AddComponent<Button>().OnClick.AddListener(() => settings.Rate_Star(stars));
            settings._Star[i] = star;
        }
        return panel;
    }
}
