using System.Globalization;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The judging windows, in seconds. A touch earlier than the note by at most <see cref="StartJudgeTime"/>,
/// or late by any amount, is judged: PERFECT within <see cref="LatePerfectTime"/> either way, COOL within
/// <see cref="LateGoodTime"/>, BAD beyond.
/// </summary>
public sealed class GameplaySettingAsset
{
    public const float DefaultStartJudgeTime = 0.20f;
    public const float DefaultLatePerfectTime = 0.06f;
    public const float DefaultLateGoodTime = 0.12f;

    public float StartJudgeTime = DefaultStartJudgeTime;
    public float LatePerfectTime = DefaultLatePerfectTime;
    public float LateGoodTime = DefaultLateGoodTime;

    /// <summary>All three windows are finite and not negative, and the PERFECT window lies inside the COOL one.</summary>
    public bool IsValid =>
        IsWindow(StartJudgeTime) && IsWindow(LatePerfectTime) && IsWindow(LateGoodTime) && LatePerfectTime <= LateGoodTime;

    private static bool IsWindow(float seconds) => float.IsFinite(seconds) && seconds >= 0f;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"StartJudgeTime {StartJudgeTime}, LatePerfectTime {LatePerfectTime}, LateGoodTime {LateGoodTime}");
}
