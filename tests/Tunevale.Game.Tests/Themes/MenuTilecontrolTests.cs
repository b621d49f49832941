/*
 * Checks that MenuTilecontrol.ExitTheme ends the preview through the IThemeSelection registered in
 * the world, clears the theme mode and moves the wallet's scene from GamePlay to MainMenu.
 */
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Tests.Economy;
using Tunevale.Game.Tests.Gameplay;
using Tunevale.Game.Themes;

namespace Tunevale.Game.Tests.Themes;

public sealed class MenuTilecontrolTests
{
    [Fact]
    public void Leaving_the_theme_screen_ends_the_preview_before_the_main_menu_opens()
    {
        var rig = new WalletRig();
        var theme = new FakeTheme { IsSelectUnavailableItem = true };
        rig.World.Register<IThemeSelection>(theme);
        rig.Wallet.SceneCurrent = Data.SceneType.GamePlay;
        var menu = rig.World.CreateObject("skin menu").AddComponent<MenuTilecontrol>();

        menu.ExitTheme();

        // The fake counts resets, so resetting twice on the way out would fail as well.
        Assert.Equal(1, theme.ResetCalls);
        Assert.False(rig.Wallet.IsSelectTheme);
        Assert.Equal(Data.SceneType.MainMenu, rig.Wallet.SceneCurrent);
    }
}
