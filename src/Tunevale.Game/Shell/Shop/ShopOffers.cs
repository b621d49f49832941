using Tunevale.Engine.Content;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>Loads the shop's offers from the content folder; a missing or refused file is logged and leaves the shop without offers.</summary>
internal static class ShopOffers
{
    public static IReadOnlyList<ShopOffer> Load(World world)
    {
        var root = world.Find<ContentRoot>();
        if (root == null || !root.TryResolve(ShopOfferReader.Address, out var path, out _))
        {
            world.Log.Error($"Shop: \"{ShopOfferReader.Address}\" cannot be found ({(root == null ? "no content folder" : "refused")}); the shop shows no offers.");
            return [];
        }
        try
        {
            return ShopOfferReader.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ShopOfferFormatException)
        {
            world.Log.Error($"Shop: \"{path}\" cannot be read ({e.Message}); the shop shows no offers.");
            return [];
        }
    }
}
