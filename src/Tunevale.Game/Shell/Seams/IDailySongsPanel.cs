using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The content of the daily-songs popup: today's songs as cells that play without being unlocked.</summary>
public interface IDailySongsPanel
{
    /// <summary>Shows the panel's object.</summary>
    void Show();

    /// <summary>Lays today's songs out; <paramref name="firstOpening"/> is true at the day's first opening.</summary>
    void SetupDailySongs(IReadOnlyList<BeatmapData> songs, bool firstOpening);
}
