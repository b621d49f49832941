using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The PERFECT streak and the score it adds: each PERFECT raises the combo and scores its amount plus one
/// point per full ten of the combo; any other grade scores its amount (a miss nothing) and ends the streak.
/// </summary>
public sealed class ComboCounter : Component
{
    public const string LabelPrefix = "x";

    /// <summary>The combo label "x" + combo, shown while a streak runs.</summary>
    public Text? scoreText;

    /// <summary>PERFECT grades since the last other grade.</summary>
    public int comboCount;

    public void AddScore(int amount, Data.TimingType grade)
    {
        var game = World.Find<InGameControl>();
        switch (grade)
        {
            case Data.TimingType.PERFECT:
                comboCount++;
                if (game != null) game.TotalScore += amount + comboCount / 10;
                ShowLabel(true);
                break;
            case Data.TimingType.COOL:
            case Data.TimingType.BAD:
                if (game != null) game.TotalScore += amount;
                comboCount = 0;
                ShowLabel(false);
                break;
            case Data.TimingType.MISS:
                comboCount = 0;
                ShowLabel(false);
                break;
        }
        scoreText?.SetNumber(comboCount, LabelPrefix);
    }

    private void ShowLabel(bool shown) => scoreText?.SceneObject.SetActive(shown);
}
