namespace Tunevale.Bench.Gameplay.Charts;

/// <summary>
/// One chart note as generated, with the lane(s) the run will give it and the frames (counted from the
/// frame of the start tap) in which the scripted player puts its key(s) down and lifts them.
/// </summary>
internal readonly record struct PlannedNote(
    double Start,
    double Duration,
    bool IsDuo,
    int Pattern,
    bool IsHold,
    int Column,
    int PartnerColumn,
    int DownFrame,
    int UpFrame);
