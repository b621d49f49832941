using Tunevale.Engine.Core;
using Tunevale.Game.Content;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>The main menu's way into the shop until the shop is built: each currency opens the StoreItem popup.</summary>
public sealed class ShopOpenerStandIn : Component, IShopOpener
{
    protected override void Awake() => World.Register<IShopOpener>(this);

    public void StoreCoin() => Open("coin");
    public void StoreGem() => Open("gem");
    public void StoreStar() => Open("star");

    private void Open(string panel)
    {
        Log.Info($"Shop: opened for {panel}s.");
        if (SceneManagerControl.InstanceIn(World) is { } scenes) scenes.PopupCurrent = Data.PopUpType.StoreItem;
    }
}
