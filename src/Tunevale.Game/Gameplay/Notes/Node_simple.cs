using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A tap note on the field, and the base of the hold note and the start tile. It shows one chart note,
/// knows its lane and duo partner, and on a press or a miss counts the run's progress, leaves the field's
/// list and reports its score.
/// </summary>
public class Node_simple : Component
{
    /// <summary>World length of a note picture at scale 1; longer notes are hold notes.</summary>
    public const float normalNodeLength = 4.8f;

    /// <summary>Length of a hold note's head; half of it stands below the start of the body.</summary>
    public const float longNodeHeadLength = 1.68f;

    public Tiledata? TileData;

    /// <summary>The note's body picture.</summary>
    public SpriteRenderer? Spr;

    /// <summary>Pictures of the current skin: before and after the note is played.</summary>
    public Sprite? NT_Sp;
    public Sprite? T_Sp;

    public Data.NodeState State = Data.NodeState.NotFinish;

    /// <summary>Length in world units (duration × scroll speed).</summary>
    public float Height;

    /// <summary>Lane index 0-3.</summary>
    public int Column;

    /// <summary>The other note of a duo, or none.</summary>
    public Node_simple? DuoNodeRef;

    /// <summary>The grade the note was pressed with.</summary>
    public Data.TimingType PressTiming;

    /// <summary>The lane whose queue holds the note; none for the start tile.</summary>
    public NodeLane? laneRef;

    /// <summary>The tap effect (tap notes only).</summary>
    public INodeClickEffect? _clickEffect;

    /// <summary>The note's root transform.</summary>
    public SceneObject tf => SceneObject;

    /// <summary>True while the note sits in its pool (returned or never handed out).</summary>
    public bool InPool { get; internal set; }

    /// <summary>Counts the pool's hand-outs, so a holder can tell the note it kept from a later reuse.</summary>
    public int HandOutCount { get; private set; }

    internal void HandOut()
    {
        InPool = false;
        HandOutCount++;
    }

    protected InGameControl? Game => World.Find<InGameControl>();
    protected TimingEffectController? Timing => World.Find<TimingEffectController>();
    protected TileAsset? SelectedSkin => World.Find<IThemeSelection>()?.selectedTile;
    protected float RatioScale => World.Find<IMainGameControl>()?.ratioScale ?? 1f;

    public Vector3 Get_Pos() => tf.Position;

    /// <summary>Puts the note on the field for a chart note: position, length and column.</summary>
    public virtual void Setup(Tiledata tile, Vector3 position, float length, int column)
    {
        _clickEffect?.ResetEffect();
        TileData = tile;
        Height = length;
        Column = column;
        tf.Position = position;
        if (Spr != null)
        {
            Spr.Color = Color.White;
            Spr.SceneObject.LocalScale = Vector3.One;
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Hit-box scale; tap notes have no use for it.</summary>
    public virtual void SetBoxScale(float scale)
    {
    }

    /// <summary>A tap: the effect plays, the note is resolved and scores 1 with its grade.</summary>
    public virtual void Press(Data.TimingType grade)
    {
        Play_Node();
        _clickEffect?.PlayEffect(grade);
        PressTiming = grade;
        State = Data.NodeState.Finish;
        var game = Game;
        if (game != null)
        {
            game.AddProgress(this);
            game.DequeueLtNoteAct(this);
        }
        Timing?.AddScore(1, grade);
    }

    /// <summary>Back to unplayed, as the pool hands the note out.</summary>
    public virtual void Reset()
    {
        State = Data.NodeState.NotFinish;
        if (Spr == null) return;
        Spr.Sprite = NT_Sp;
        Spr.Color = Color.White;
    }

    /// <summary>World height of the note plus <paramref name="distance"/>.</summary>
    public virtual float Get_Height(float distance) => tf.Position.Y + distance;

    /// <summary>Applies the selected tile skin; with none, the note stays as it is.</summary>
    public virtual void UpdateSkintile()
    {
        var skin = SelectedSkin;
        if (skin == null) return;
        if (_clickEffect != null)
        {
            _clickEffect.SetClickedColor(skin.ClickedColor);
            if (World.Find<IThemeSelection>()?.selectedEffect is EffectAsset { material: { } material })
                _clickEffect.SetClickEffectMaterial(material);
        }
        NT_Sp = Picture(skin.Simple);
        T_Sp = Picture(skin.ClickedBody);
        if (Spr != null) Spr.Sprite = State == Data.NodeState.NotFinish ? NT_Sp : T_Sp;
    }

    /// <summary>The note passed the miss line unplayed: it leaves its lane, is resolved and scores a MISS.</summary>
    public virtual void FailNote()
    {
        laneRef?.OnFailNote(this);
        State = Data.NodeState.Finish;
        var game = Game;
        if (game != null)
        {
            game.AddProgress(this);
            game.DequeueLtNoteAct(this);
        }
        Timing?.AddScore(0, Data.TimingType.MISS);
    }

    /// <summary>A skin picture by its address (none without a picture source).</summary>
    protected Sprite? Picture(string address) => TexturePictureSource.Find(World)?.GetSprite(address);

    /// <summary>The short vibration pop, when the player allows it.</summary>
    protected void Play_Node()
    {
        if (World.Find<PlayerSettingManager>() is { canVibrate: true }) World.Find<IVibration>()?.Vibrate();
    }
}
