/*
 * Builds its sections in a loop, since the three rounds share their notes and differ in tempo and
 * in added duos. Song reads Build for the sections and then names them in Order, where the upper
 * phrase comes twice in each round. The keys made in Build, such as "theme2", have to match the
 * names in Order and PreviewSection.
 */
using Tunevale.ContentTool.Music;

namespace Tunevale.ContentTool.Songs.Classic;

/// <summary>The creeping theme from Peer Gynt, played three times through, faster each time; the last round with duos.</summary>
public static class MountainKing
{
    /// <summary>
    /// Three bars of four beats; theme and answer each add their own fourth bar, which is why Pedal
    /// has four entries.
    /// </summary>
    private const string Climb = "B4:0.5 C#5 D5 E5 F#5 D5 F#5:1 | F5:0.5 C#5 F5:1 E5:0.5 C5 E5:1 | B4:0.5 C#5 D5 E5 F#5 D5 F#5 B5";
    /// <summary>
    /// Same upper notes as Climb, with a lower note under the one-beat notes. A change to the tune
    /// has to be made in both strings.
    /// </summary>
    private const string ClimbDuo = "B4:0.5 C#5 D5 E5 F#5 D5 F#5+B4:1 | F5:0.5 C#5 F5+B4:1 E5:0.5 C5 E5+G4:1 | B4:0.5 C#5 D5 E5 F#5 D5 F#5 B5";
    private const string Upper = "F#4:0.5 G#4 A#4 B4 C#5 A#4 C#5:1 | D5:0.5 A#4 D5:1 C#5:0.5 A#4 C#5:1 | F#4:0.5 G#4 A#4 B4 C#5 A#4 C#5:1 | D5:0.5 A#4 D5:1 C#5:2";
    private const string UpperDuo = "F#4:0.5 G#4 A#4 B4 C#5 A#4 C#5+F#4:1 | D5:0.5 A#4 D5+F#4:1 C#5:0.5 A#4 C#5+F#4:1 | F#4:0.5 G#4 A#4 B4 C#5 A#4 C#5+F#4:1 | D5:0.5 A#4 D5+F#4:1 C#5+F#4:2";
    private const string Pedal = "B1 | B1 | B1 | B1";
    private const string UpperPedal = "F#1 | F#1 | F#1 | F#1";

    public static SongDefinition Song => new()
    {
        Id = "classic_mountain_king",
        Title = "In the Hall of the Mountain King",
        Author = "Edvard Grieg",
        Category = "Classic",
        Albums = ["Grand Piano Hall"],
        IsPianoCover = true,
        Difficulty = 3,
        Speed = 18,
        SongType = 1,
        BuyOptions = [new(OwnedType.UnlockStar, 30)],
        Bpm = 120,
        Accompaniment = Accompaniment.Staccato,
        PreviewSection = "upper2",
        Sections = Build(),
        Order =
        [
            "intro",
            "theme1", "answer1", "upper1", "upper1",
            "theme2", "answer2", "upper2", "upper2",
            "theme3", "answer3", "upper3", "upper3",
            "ending",
        ],
    };

    /// <summary>
    /// A round is sixteen bars, as upper is played twice: 64 beats, so 32 seconds at 120, 30 at 128
    /// and 24 at 160.
    /// </summary>
    private static Dictionary<string, Section> Build()
    {
        var sections = new Dictionary<string, Section> { ["intro"] = new("r:4", "B1") };
        (int Round, double Bpm)[] rounds = [(1, 120), (2, 128), (3, 160)];
        foreach (var (round, bpm) in rounds)
        {
            bool duo = round == 3;
            string climb = duo ? ClimbDuo : Climb;
            // The parentheses around the choice are required: in an interpolated string a bare
            // colon would start a format specifier. Round 3 yields "A5+D5:2", the others "A5:2".
            sections[$"theme{round}"] = new($"{climb} | A5:0.5 F#5 D5 F#5 {(duo ? "A5+D5" : "A5")}:2", Pedal) { Bpm = bpm };
            sections[$"answer{round}"] = new($"{climb} | A5:0.5 F#5 D5 A5 {(duo ? "B5+B4" : "B5")}:2", Pedal) { Bpm = bpm };
            sections[$"upper{round}"] = new(duo ? UpperDuo : Upper, UpperPedal) { Bpm = bpm };
        }
        // Made outside the loop, so it repeats the 160 of round 3; if that tempo changes, this one
        // must follow or the speed jumps at the end. The "-" leaves the last bar without a chord.
        sections["ending"] = new("B4+F#4:1 r:1 B4+F#4:1 r:1 | B4+B3:2 r:2 | r:4", "B1 | B1 | -") { Bpm = 160 };
        return sections;
    }
}
