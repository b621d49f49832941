using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>Loads the shop's offers from the content folder; a missing or refused file is logged and leaves the shop without offers.</summary>
internal static class ShopOffers
{
    public static IReadOnlyList<ShopOffer> Load(World world) =>
        ContentLists.Load(world, ShopOfferReader.Address, b => ShopOfferReader.Read(b), "Shop", "the shop shows no offers");
}
