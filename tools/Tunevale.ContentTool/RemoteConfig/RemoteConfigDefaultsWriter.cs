using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.RemoteConfig;

/// <summary>
/// Writes the remote-configuration file the game reads by default: every key with the configuration
/// holder's own value, so that the game out of the box behaves as with no remote values at all. The
/// content tests check these values against the holder's.
/// </summary>
public static class RemoteConfigDefaultsWriter
{
    public const string Address = "data/RemoteConfig/remote_config.json";

    public static readonly IReadOnlyList<(string Key, int Value)> Numbers =
    [
        ("inter_ads_enable", 1),
        ("reward_ads_enable", 1),
        ("banner_ads_enable", 1),
        ("rectangle_ads_enable", 1),
        ("openads_enable", 1),
        ("ads_interval", 60),
        ("time_load_startapp", 15),
        ("native_banner_enable", 0),
        ("afk_time", 90),
        ("full_native_ads_interval", 60),
        ("enable_native_overlay", 1),
        ("scene_language_next_button_wait_time", 2),
        ("enable_lyric_songs", 1),
    ];

    public const string MoreGameUrl = "";

    public static void Build(GeneratedContent output) => output.Add(Address, Write());

    public static byte[] Write() =>
        Json.Write(w =>
        {
            w.WriteStartObject();
            foreach (var (key, value) in Numbers) w.WriteNumber(key, value);
            w.WriteString("more_game_url", MoreGameUrl);
            w.WriteEndObject();
        });
}
