using Tunevale.Engine.Content;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>Loads the reward cycle from the content folder; a missing or refused file is logged and leaves the calendar empty.</summary>
internal static class DailyRewards
{
    public static IReadOnlyList<DailyRewardDay> Load(World world)
    {
        var root = world.Find<ContentRoot>();
        if (root == null || !root.TryResolve(DailyRewardReader.Address, out var path, out _))
        {
            world.Log.Error($"Daily reward: \"{DailyRewardReader.Address}\" cannot be found ({(root == null ? "no content folder" : "refused")}); the calendar shows no days.");
            return [];
        }
        try
        {
            return DailyRewardReader.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DailyRewardFormatException)
        {
            world.Log.Error($"Daily reward: \"{path}\" cannot be read ({e.Message}); the calendar shows no days.");
            return [];
        }
    }
}
