namespace Tunevale.Game.Gameplay;

/// <summary>A one-shot animation or particle burst on a scene object: played from its start, or stopped.</summary>
public interface IEffectPlayer
{
    void Play();

    void Stop();
}

/// <summary>A state-machine animator driven by named triggers.</summary>
public interface IAnimationTrigger
{
    void SetTrigger(string name);
}
