/*
 * Gives the data of a dance song whose choruses are put together from a shared two-bar hook and
 * two written bars, twice over. A plain and a duo hook serve the plain and the duo chorus, and one
 * chord string serves both. Order brings the plain chorus three times, the last one after the
 * break, and then the duo chorus.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Kpop;

/// <summary>An original dance tune in D minor at 160 beats a minute, with a stop-and-go dance break.</summary>
public static class StarlightRunway
{
    /// <summary>
    /// Eight beats in two bars. It ends on a one-beat note, so the bar placed after it states its
    /// own first length.
    /// </summary>
    private const string Hook = "A5:1 A5:0.5 G5 F5:1 D5:0.5 F5 | G5:0.5 A5 G5:1 F5:0.5 E5 C5:1";
    /// <summary>
    /// Must keep the upper notes and lengths of Hook, or the two choruses would have different
    /// tunes.
    /// </summary>
    private const string HookDuo = "A5+F5:1 A5:0.5 G5 F5+D5:1 D5:0.5 F5 | G5+D5:0.5 A5 G5:1 F5+C5:0.5 E5 C5:1";
    private const string ChorusChords = "Dm | Bb | F | C | Dm | Bb | Bb C | Dm";

    /// <summary>
    /// In the break a bare "r" takes the length in force: "D5:0.5 r D5 r F5 r G5:1" is six halves
    /// and a one, four beats. Bars one and three of the chorus have the same tune, but the duo sets
    /// D5 under F5 over Dm and C5 under it over F, to stay within the chord. The 64 bars last 96
    /// seconds at 160.
    /// </summary>
    public static SongDefinition Song => new()
    {
        Id = "kpop_starlight_runway",
        Title = "Starlight Runway",
        Author = "NOVA9",
        Category = "KPOP",
        Albums = ["Tunevale Originals Vol. 1", "Neon Nights"],
        IsPianoCover = false,
        Difficulty = 2,
        Speed = 17,
        SongType = 1,
        BuyOptions = [new(OwnedType.BuyGem, 15)],
        Bpm = 160,
        Lead = Instrument.BrightLead,
        Accompaniment = Accompaniment.Dance,
        PreviewSection = "chorus",
        Sections = new Dictionary<string, Section>
        {
            ["intro"] = new("r:4 | r:4", "Dm | Bb") { Drums = DrumLevel.Light },
            ["verse"] = new(
                "D5:0.5 D5 F5:0.5 D5 C5:1 A4:1 | Bb4:0.5 C5 D5:1 C5:0.5 A4 F4:1 | D5:0.5 D5 F5:0.5 G5 A5:1 G5:0.5 F5 | E5:2 r:2 | " +
                "D5:0.5 D5 F5:0.5 D5 C5:1 A4:1 | Bb4:0.5 C5 D5:1 F5:0.5 E5 D5:1 | C5:0.5 D5 E5:0.5 F5 G5:0.5 F5 E5:0.5 C5 | D5:2 r:2",
                "Dm | Bb | F | C | Dm | Bb | C | Dm"),
            ["pre"] = new("A4:0.5 Bb4 C5:1 A4:0.5 Bb4 C5:1 | D5:0.5 E5 F5:1 E5 C5 | A4:0.5 Bb4 C5:1 A4:0.5 Bb4 C5:1 | D5:1 E5 F5 G5", "Bb | C | Bb | C"),
            ["chorus"] = new(
                $"{Hook} | A5:1 A5:0.5 G5 F5:1 D5:0.5 F5 | G5:0.5 A5 Bb5:1 A5:2 | {Hook} | D5:0.5 F5 A5 D6 C6 A5 G5 F5 | D5+A4:2 r:2",
                ChorusChords),
            ["break"] = new(
                "D5:0.5 r D5 r F5 r G5:1 | A5:0.5 r A5 r G5 F5 D5:1 | D5:0.5 r D5 r F5 r G5:1 | A5:0.5 C6 A5 G5 F5 E5 D5:1",
                "Dm | C | Bb | Am"),
            ["chorusDuo"] = new(
                $"{HookDuo} | A5+F5:1 A5:0.5 G5 F5+C5:1 D5:0.5 F5 | G5+E5:0.5 A5 Bb5:1 A5+E5:2 | {HookDuo} | D5:0.5 F5 A5 D6 C6 A5 G5 F5 | D5+A4:2 r:2",
                ChorusChords),
            ["outro"] = new("r:4 | r:4", "Dm | Dm") { Drums = DrumLevel.None },
        },
        Order = ["intro", "verse", "pre", "chorus", "verse", "pre", "chorus", "break", "chorus", "chorusDuo", "outro"],
    };
}
