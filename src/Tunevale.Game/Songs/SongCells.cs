using Tunevale.Engine.Core;

namespace Tunevale.Game.Songs;

/// <summary>
/// The song cells of a world and the song-play entry's pending play: a video unlock refreshes every cell
/// bound to the unlocked song, and a play asked for while another is fading in is ignored.
/// </summary>
public sealed class SongCells
{
    private readonly List<Songitem> _cells = new();

    public static SongCells In(World world)
    {
        var cells = world.Find<SongCells>();
        if (cells != null) return cells;
        cells = new SongCells();
        world.Register(cells);
        return cells;
    }

    public IReadOnlyList<Songitem> Cells => _cells;

    /// <summary>A play has gone ahead and its fade-in has not yet run its continuation.</summary>
    public bool PlayPending { get; internal set; }

    /// <summary>The gameplay scene's load, once the first play has started it.</summary>
    public Engine.Scenes.SceneLoadOperation? GameplayLoad { get; internal set; }

    internal void Add(Songitem cell)
    {
        if (!_cells.Contains(cell)) _cells.Add(cell);
    }
}
