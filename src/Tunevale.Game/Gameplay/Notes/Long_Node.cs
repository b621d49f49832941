using System.Numerics;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A hold note: its head is pressed like a tap, then the pressed fill follows the song clock while the
/// finger stays; it is resolved when it completes or is released, and scores by its length.
/// </summary>
public class Long_Node : Node_simple
{
    public const float headSize = longNodeHeadLength;

    /// <summary>Pressed-head pictures climb this far below the top cap's height.</summary>
    private const float PressedHeadDrop = 0.01f;

    public SpriteRenderer? Head_sp;

    /// <summary>The pressed head, shown while held.</summary>
    public SpriteRenderer? clickHead;

    /// <summary>The top cap, at the top end of the note.</summary>
    public SpriteRenderer? Top_sp;

    /// <summary>The pressed fill of the body; its material's "_Color" is the skin's clicked colour.</summary>
    public SpriteRenderer? ClickBody;

    public ILongNodeClickEffect? clickEffect;

    /// <summary>The hold progress last computed: 0 at set-up, 1 or more when complete.</summary>
    public float CurrentFillRate;

    public override void Setup(Tiledata tile, Vector3 position, float length, int column)
    {
        base.Setup(tile, position, length, column);
        CurrentFillRate = 0;
        if (ClickBody != null)
        {
            ClickBody.SceneObject.LocalScale = Vector3.One;
            ClickBody.SceneObject.SetActive(false);
        }
        clickHead?.SceneObject.SetActive(false);
        if (Spr != null) Spr.Color = Color.White;
        if (Head_sp != null) Head_sp.Color = Color.White;
        if (Top_sp != null) Top_sp.Color = Color.White;
        var ratio = RatioScale;
        if (Spr != null)
        {
            var body = Spr.SceneObject;
            var scale = body.LocalScale;
            body.LocalScale = new Vector3(scale.X, (length - longNodeHeadLength * 0.5f) / normalNodeLength * ratio, scale.Z);
        }
        if (Top_sp != null)
        {
            var top = Top_sp.SceneObject;
            var at = top.LocalPosition;
            top.LocalPosition = new Vector3(at.X, ratio * length, at.Z);
        }
        clickEffect?.ResetEffect();
    }

    /// <summary>The head is hit: the hold begins and scores 1 with its grade; the note stays on the field.</summary>
    public override void Press(Data.TimingType grade)
    {
        Play_Node();
        PressTiming = grade;
        State = Data.NodeState.Hold;
        clickHead?.SceneObject.SetActive(true);
        Timing?.AddScore(1, grade);
        IncreaseActiveHeight();
    }

    public override void Reset()
    {
        State = Data.NodeState.NotFinish;
        clickHead?.SceneObject.SetActive(false);
    }

    /// <summary>World height of the top cap.</summary>
    public override float Get_Height(float distance) => Top_sp?.SceneObject.Position.Y ?? tf.Position.Y;

    public override void UpdateSkintile()
    {
        var skin = SelectedSkin;
        if (skin == null) return;
        if (Spr != null) Spr.Sprite = Picture(skin.Body);
        if (Head_sp != null) Head_sp.Sprite = Picture(skin.Head);
        if (clickHead != null) clickHead.Sprite = Picture(skin.ClickedHead);
        ClickBody?.Material.SetColor(Material.ColorProperty, skin.ClickedColor);
        if (Top_sp != null) Top_sp.Sprite = Picture(skin.Top);
        clickEffect?.SetBaseClickedColor(skin.ClickedColor);
    }

    public override void FailNote()
    {
        base.FailNote();
        clickEffect?.SetFailColor();
        clickEffect?.StartFailNoteAni();
    }

    /// <summary>
    /// One fill step while the finger stays: the fill follows the song clock, and at full fill the note
    /// completes and releases itself. A note that is not being held is left alone.
    /// </summary>
    public void IncreaseActiveHeight()
    {
        if (State != Data.NodeState.Hold || TileData == null) return;
        var clock = SongClock.Seconds(World);
        var lead = Game?.longNodeAddHoldTime ?? 0f;
        var fill = TileData.duration > 0f ? (lead + clock - TileData.startTime) / TileData.duration : 1f;
        CurrentFillRate = fill;
        if (fill >= 1f)
        {
            if (ClickBody != null && Spr != null)
            {
                var body = Spr.SceneObject.LocalScale;
                ClickBody.SceneObject.LocalScale = new Vector3(body.X, RatioScale * Height / normalNodeLength, body.Z);
            }
            clickEffect?.StartCompleteNoteAnim();
            clickHead?.SceneObject.SetActive(false);
            ReleaseOnTouch();
            return;
        }
        SetUpHeight(fill);
    }

    private void SetUpHeight(float fill)
    {
        var t = Math.Clamp(fill, 0f, 1f);
        if (clickHead != null && Top_sp != null)
            clickHead.SceneObject.LocalPosition = t * Top_sp.SceneObject.LocalPosition - new Vector3(0, PressedHeadDrop, 0);
        clickEffect?.SetHeight(fill);
    }

    /// <summary>
    /// The finger left (or the hold completed): the note is resolved and scores its length, graded COOL
    /// instead of PERFECT when released early. A hold scores once; a note back in its pool scores nothing.
    /// </summary>
    public void ReleaseOnTouch()
    {
        if (State != Data.NodeState.Hold || InPool) return;
        State = Data.NodeState.Finish;
        var game = Game;
        if (game != null)
        {
            game.AddProgress(this);
            game.DequeueLtNoteAct(this);
        }
        var score = Math.Max(1, (int)((Spr?.SceneObject.LocalScale.Y ?? 0f) + 0.5f));
        if (CurrentFillRate < 1f && PressTiming == Data.TimingType.PERFECT) PressTiming = Data.TimingType.COOL;
        Timing?.AddScore(score, PressTiming);
    }
}
