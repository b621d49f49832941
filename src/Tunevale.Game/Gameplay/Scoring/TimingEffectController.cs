using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The single entry for every judged note (a hit, the end of a hold, a miss): the grade pops up and the
/// combo counter adds to the run's score.
/// </summary>
public sealed class TimingEffectController : Component
{
    public TimingScore? timingScore;
    public ComboCounter? comboCounter;

    protected override void Awake() => World.Register(this);

    protected override void Start() => ResetScore();

    /// <summary>Shows <paramref name="grade"/>, then updates the combo and adds <paramref name="amount"/> (plus the combo bonus) to the score.</summary>
    public void AddScore(int amount, Data.TimingType grade)
    {
        timingScore?.SetTimingScore(grade);
        comboCounter?.AddScore(amount, grade);
    }

    /// <summary>Hides the grade pictures and clears the combo; the score itself is the run's to reset.</summary>
    public void ResetScore()
    {
        timingScore?.ResetAll();
        comboCounter?.AddScore(0, Data.TimingType.MISS);
    }
}
