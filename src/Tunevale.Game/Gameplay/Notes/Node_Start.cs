using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The start tile: queued first in lane 1 with a chart note at time 0, so that the tap that judges it
/// starts the run. It scores nothing and counts no progress.
/// </summary>
public sealed class Node_Start : Node_simple
{
    private InGameControl? _subscribedTo;

    public Node_Start()
    {
        TileData = new Tiledata();
    }

    protected override void Start()
    {
        _subscribedTo = Game;
        if (_subscribedTo == null)
        {
            Log.Warning("Start tile: no gameplay controller; skin changes will not reach it.");
            return;
        }
        _subscribedTo.OnGameChangeSkin += OnGameChangeSkin;
    }

    private void OnGameChangeSkin(object? sender, EventArgs e) => UpdateSkintile();

    public override void Press(Data.TimingType grade)
    {
        var game = Game;
        if (game != null)
        {
            game.LtNoteAtc.Remove(this);
            game.Start_Game();
        }
        SceneObject.SetActive(false);
    }

    public override void UpdateSkintile()
    {
        var skin = SelectedSkin;
        if (skin != null && Spr != null) Spr.Sprite = Picture(skin.TileStart);
    }
}
