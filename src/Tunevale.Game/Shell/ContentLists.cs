using Tunevale.Engine.Content;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>
/// Loads a list the shell reads from the content folder (the shop's offers, the reward cycle). A missing,
/// unreadable or refused file is logged with its owner and what the player sees instead, and gives an
/// empty list.
/// </summary>
internal static class ContentLists
{
    public static IReadOnlyList<T> Load<T>(World world, string address, Func<byte[], IReadOnlyList<T>> read, string owner, string fallback)
    {
        var root = world.Find<ContentRoot>();
        if (root == null || !root.TryResolve(address, out var path, out _))
        {
            world.Log.Error($"{owner}: \"{address}\" cannot be found ({(root == null ? "no content folder" : "refused")}); {fallback}.");
            return [];
        }
        try
        {
            return read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            world.Log.Error($"{owner}: \"{path}\" cannot be read ({e.Message}); {fallback}.");
            return [];
        }
    }
}
