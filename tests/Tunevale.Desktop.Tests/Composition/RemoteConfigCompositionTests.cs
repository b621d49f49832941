/*
 * Covers where the remote configuration values come from: the file shipped with the content, a
 * file named in the settings, or an endpoint that fails. The first test compares the shipped file
 * with the defaults of a fresh holder. The others compose a game, call LoadRemoteConfig and step
 * the host until HasHandedOver, which is reached on failure as well as on success; only then are
 * the holder's values and the log examined.
 */
using System.Text.Json;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Engine.Settings;
using Tunevale.Game.Online;

namespace Tunevale.Desktop.Tests.Composition;

public sealed class RemoteConfigCompositionTests
{
    [Fact]
    public void The_shipped_remote_config_file_holds_every_key_with_the_holders_own_value()
    {
        var path = Path.Combine(ContentRoot.Locate(null).Directory, RemoteConfigSources.ContentDefaultsAddress);
        using var shipped = JsonDocument.Parse(File.ReadAllText(path));
        var holder = new RemoteConfigControl();
        // Each key doubles as the name of a public field on the holder, read by reflection; only
        // the more-game key is mapped by hand. A new key without such a field makes this line
        // throw.
        var expected = RemoteConfigControl.DefaultKeys.ToDictionary(k => k, k => k == RemoteConfigControl.MoreGameUrlKey
            ? holder.more_game_url
            : typeof(RemoteConfigControl).GetField(k)!.GetValue(holder)!.ToString()!);
        // Both sides are compared as text, so the JSON number 15 equals an int field holding 15. A
        // key missing or left over on either side fails the test.
        Assert.Equal(expected, shipped.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ToString()));
        Assert.Equal(15, holder.time_load_startapp);
    }

    [Fact]
    public void Out_of_the_box_the_game_loads_the_shipped_file_and_the_load_ends()
    {
        using var game = new HeadlessGame();
        var holder = game.Managers.RemoteConfig;
        Assert.Same(holder, game.World.Find<RemoteConfigControl>());
        // The song manager must share the holder in the world, or it would not see the loaded
        // values.
        Assert.Same(holder, game.Managers.Songs.remoteConfig);

        holder.LoadRemoteConfig();
        Assert.True(game.Host.RunUntil(() => holder.HasHandedOver, maxFrames: 100_000));

        Assert.True(holder.isRemoteData, Log(game));
        Assert.Equal(15, holder.time_load_startapp);
        Assert.True(game.Host.LogCapture.Contains(LogLevel.Info, "Remote data loaded and ready"), Log(game));
        Assert.True(game.Host.LogCapture.Contains(LogLevel.Info, "Remote configuration from file '"), Log(game));
    }

    [Fact]
    public void A_remote_config_file_from_the_settings_reaches_the_holder()
    {
        var file = Path.Combine(Path.GetTempPath(), $"tunevale-rc-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """{"ads_interval": 12.9, "enable_lyric_songs": 0, "more_game_url": "https://games.example/more"}""");
        try
        {
            var settings = new GameSettings().WithOverride("--remote-config", file, "/");
            using var game = new HeadlessGame(settings);
            var holder = game.Managers.RemoteConfig;
            holder.LoadRemoteConfig();
            Assert.True(game.Host.RunUntil(() => holder.HasHandedOver, maxFrames: 100_000));

            // The fraction is cut off, not rounded: 12.9 arrives as 12.
            Assert.Equal((12, 0, "https://games.example/more"), (holder.ads_interval, holder.enable_lyric_songs, holder.more_game_url));
            // The file leaves this key out, so the holder keeps its own value.
            Assert.Equal(15, holder.time_load_startapp);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_unreachable_endpoint_lets_the_load_end_with_the_holders_values()
    {
        // The query carries a marker word that must not turn up in the log.
        var settings = new GameSettings().WithOverride("--remote-config", "http://127.0.0.1:9/rc.json?token=SECRET", "/");
        using var game = new HeadlessGame(settings);
        var holder = game.Managers.RemoteConfig;
        holder.LoadRemoteConfig();
        // The cap counts frames, while a failing connection takes real time, so it is larger than
        // for the file loads.
        Assert.True(game.Host.RunUntil(() => holder.HasHandedOver, maxFrames: 1_000_000));

        Assert.False(holder.isRemoteData);
        Assert.True(game.Host.LogCapture.Contains(LogLevel.Info, "Fetch failed for unknown reason"), Log(game));
        Assert.DoesNotContain("SECRET", Log(game));
    }

    private static string Log(HeadlessGame game) => string.Join("\n", game.Host.LogCapture.Entries.Select(e => e.Message));
}
