using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// Up to three other songs after a run, drawn without replacement from the distinct songs of the
/// catalogue other than the one just played, each shown in a normal song cell; the first is the next song.
/// </summary>
public sealed class RecommendationManager : Component
{
    public int maxNumOfRecommendSong = 3;
    public Songitem[] songitemContainers = [];
    public RectTransform? container;

    private readonly List<BeatmapData> _candidates = new();
    private readonly List<BeatmapData> _chosen = new();

    /// <summary>Songs recommended by the last draw, in display order.</summary>
    public IReadOnlyList<BeatmapData> Chosen => _chosen;

    public void GetRecommend()
    {
        var songs = World.Find<ResourceLoader>()?.beatmapDatas;
        if (songs is { Count: > 0 })
        {
            var current = World.Find<Gameplay.IShellRun>()?.SongItemCurrent?.storeId
                ?? SceneManagerControl.InstanceIn(World)?.SongPlayCurrent?.storeId;
            Draw(songs, current);
            for (var i = 0; i < songitemContainers.Length; i++)
            {
                var cell = songitemContainers[i];
                if (i < _chosen.Count)
                {
                    var song = _chosen[i];
                    cell.SceneObject.SetActive(true);
                    cell.SetUp(i, song.songName, song.author, song.songType, song.storeId, song, false);
                }
                else cell.SceneObject.SetActive(false);
            }
        }
        if (container != null)
        {
            var height = container.SizeDelta.Y;
            container.OffsetMax = System.Numerics.Vector2.Zero;
            container.SizeDelta = container.SizeDelta with { Y = height };
        }
    }

    private void Draw(List<BeatmapData> songs, string? current)
    {
        _candidates.Clear();
        _chosen.Clear();
        foreach (var song in songs)
        {
            if (song == null || song.storeId == current || _candidates.Exists(c => c.storeId == song.storeId)) continue;
            _candidates.Add(song);
        }
        var wanted = Math.Min(maxNumOfRecommendSong, _candidates.Count);
        for (var i = 0; i < wanted; i++)
        {
            var pick = World.Random.Range(i, _candidates.Count);
            (_candidates[i], _candidates[pick]) = (_candidates[pick], _candidates[i]);
            _chosen.Add(_candidates[i]);
        }
    }

    /// <summary>Plays the first recommendation; nothing when none was recommended.</summary>
    public void ClickNext()
    {
        if (_chosen.Count == 0) return;
        Songitem.PlaySong(World, _chosen[0]);
    }
}
