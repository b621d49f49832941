using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>The scene manager as the run sees it: the song to play, screen changes ignored.</summary>
internal sealed class BenchSceneManager(BeatmapData song) : IGameplaySceneManager
{
    public BeatmapData? SongPlayCurrent { get; set; } = song;
    public bool IsSelectTheme { get; set; }
    public Data.SceneType SceneCurrent { get; set; } = Data.SceneType.GamePlay;

    public void TranScene(Data.SceneType scene)
    {
    }

    public void OpenPopUpMessage(string key, Data.PopUpType returnTo)
    {
    }

    public Sprite? Get_StarOrCrown(int index) => null;
}

/// <summary>The theme in use: one tile skin of the content, no locked preview.</summary>
internal sealed class BenchTheme(TileAsset? tile) : IThemeSelection
{
    public TileAsset? selectedTile { get; set; } = tile;
    public TileAsset? selectedEffect { get; set; }
    public bool IsSelectUnavailableItem { get; set; }
}
