using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.FirstLaunch;

/// <summary>
/// Writes the songs a new player is offered on the first launch, as store ids: easy piano songs, and
/// the list used while lyric songs are switched on. Every id is a song of the catalogue (checked by the
/// content tests).
/// </summary>
public static class FirstLaunchSongsWriter
{
    public const string Address = "data/FirstLaunch/first_launch_songs.json";

    public static readonly IReadOnlyList<string> FreeSongs = ["classic_twinkle_twinkle", "classic_ode_to_joy", "kpop_moonlit_promise", "classic_minuet_in_g"];

    public static readonly IReadOnlyList<string> FreeLyricSongs = ["usuk_little_lighthouse", "classic_twinkle_twinkle", "kpop_moonlit_promise", "classic_ode_to_joy"];

    public static void Build(GeneratedContent output) => output.Add(Address, Write());

    public static byte[] Write() =>
        Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteStartArray("freeSongs");
            foreach (var id in FreeSongs) w.WriteStringValue(id);
            w.WriteEndArray();
            w.WriteStartArray("freeLyricSongs");
            foreach (var id in FreeLyricSongs) w.WriteStringValue(id);
            w.WriteEndArray();
            w.WriteEndObject();
        });
}
