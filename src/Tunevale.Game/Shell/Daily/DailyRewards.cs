using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>Loads the reward cycle from the content folder; a missing or refused file is logged and leaves the calendar empty.</summary>
internal static class DailyRewards
{
    public static IReadOnlyList<DailyRewardDay> Load(World world) =>
        ContentLists.Load(world, DailyRewardReader.Address, b => DailyRewardReader.Read(b), "Daily reward", "the calendar shows no days");
}
