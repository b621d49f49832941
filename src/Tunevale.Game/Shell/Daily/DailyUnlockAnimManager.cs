using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Tweening;
using Tunevale.Game.Content;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The daily-songs popup's content: today's songs as cells that play without being unlocked, in list
/// order. A list shorter than the cells fills only as many cells as there are songs; the others stay
/// hidden. The cells pop in one after another as the popup opens.
/// </summary>
public sealed class DailyUnlockAnimManager : Component, IDailySongsPanel
{
    public const float RevealSeconds = 0.28f;
    public const float RevealStagger = 0.12f;
    public const float RevealFromScale = 0.6f;

    public List<Songitem> songs = new();

    public void Show() => SceneObject.SetActive(true);

    public void SetupDailySongs(IReadOnlyList<BeatmapData> dailySongs, bool isFirstShow)
    {
        if (dailySongs == null || dailySongs.Count == 0) return;
        foreach (var cell in songs)
        {
            if (cell == null) return;
            cell.SceneObject.SetActive(false);
        }
        var count = Math.Min(songs.Count, dailySongs.Count);
        for (var i = 0; i < count; i++)
        {
            var song = dailySongs[i];
            var cell = songs[i];
            cell.SetUp(i, song.songName, song.author, song.songType, song.storeId, song, true);
            cell.SceneObject.SetActive(true);
            Reveal(cell.SceneObject, i);
        }
    }

    /// <summary>The close control: no popup.</summary>
    public void ExitPopup()
    {
        if (SceneManagerControl.InstanceIn(World) is { } scenes) scenes.PopupCurrent = Data.PopUpType.Null;
    }

    // The unlock animation: each cell grows from a smaller size to its own, a little after the one before.
    private static void Reveal(SceneObject cell, int index)
    {
        cell.LocalScale = new Vector3(RevealFromScale, RevealFromScale, 1);
        cell.TweenScale(Vector3.One, RevealSeconds).SetDelay(RevealStagger * index).SetEase(Ease.OutBack);
    }
}
