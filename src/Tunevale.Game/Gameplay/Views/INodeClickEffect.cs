using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>The effect a tap note shows when it is hit: a flash, and a burst on PERFECT.</summary>
public interface INodeClickEffect
{
    void PlayEffect(Data.TimingType grade);

    void ResetEffect();

    void SetClickedColor(Color color);

    void SetClickEffectMaterial(EffectMaterial material);
}

/// <summary>The effect of a hold note: the pressed fill, and the completion and failure animations.</summary>
public interface ILongNodeClickEffect
{
    void SetHeight(float fill);

    void StartCompleteNoteAnim();

    void StartFailNoteAni();

    void SetFailColor();

    void SetBaseClickedColor(Color color);

    void ResetEffect();
}
