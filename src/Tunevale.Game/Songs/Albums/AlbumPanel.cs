using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Songs;

/// <summary>
/// One album's panel in the album popup: its songs as song cells, bound each time the panel is shown.
/// Songs of the table that the catalogue lacks are left out.
/// </summary>
public sealed class AlbumPanel : Component
{
    public const float RowHeight = 165f;

    public AlbumEntry? entry;
    public Songitem? template;
    public RectTransform? content;
    public readonly List<Songitem> cells = new();

    protected override void OnEnable()
    {
        if (entry == null || template == null || content == null) return;
        var songs = SongsControl.Instance(World);
        var row = 0;
        foreach (var id in entry.Songs)
        {
            var song = songs?.GetBeatMapData(id);
            if (song == null) continue;
            if (row == cells.Count) cells.Add(SongitemBuilder.Make(template, content.SceneObject, Vector2.Zero));
            var cell = cells[row];
            var rect = cell.SceneObject.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0, -RowHeight * row - RowHeight / 2);
            cell.SceneObject.SetActive(true);
            cell.SetUp(row, song.songName, song.author, song.songType, song.storeId, song, false);
            row++;
        }
        for (var i = row; i < cells.Count; i++) cells[i].SceneObject.SetActive(false);
        content.SizeDelta = new Vector2(content.SizeDelta.X, RowHeight * row);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
    }
}
