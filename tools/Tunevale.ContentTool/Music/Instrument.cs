namespace Tunevale.ContentTool.Music;

/// <summary>The synthesised voices a score can use.</summary>
public enum Instrument
{
    Piano,
    Lead,
    BrightLead,
    Bass,
    Pad,
    Pluck,
    Bell,
    Kick,
    Snare,
    Clap,
    HiHat,
}
