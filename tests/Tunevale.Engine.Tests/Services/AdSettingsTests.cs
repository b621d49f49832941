using Tunevale.Engine.Settings;

namespace Tunevale.Engine.Tests.Services;

public sealed class AdSettingsTests
{
    [Fact]
    public void The_ads_section_is_written_with_its_defaults_and_read_back()
    {
        var text = SettingsFile.Format(new GameSettings());
        Assert.Contains("\"ads\"", text);
        Assert.Contains("\"rewardedAdUnitId\": \"e7b2d5190c4a83f6\"", text);
        var problems = new List<string>();
        Assert.Equal(new GameSettings(), SettingsFile.Parse(text, "/", problems.Add));
        Assert.Empty(problems);
    }

    [Theory]
    [InlineData("bannerAdUnitId", "\"5C3E9B17A2D04F68\"")]
    [InlineData("interstitialAdUnitId", "\"8a41f0c6\"")]
    [InlineData("fillRate", "1.5")]
    [InlineData("loadLatencySeconds", "-1")]
    [InlineData("script", "\"rewarded: never\"")]
    [InlineData("seed", "\"seven\"")]
    [InlineData("admobInterstitialAdUnitId", "\"ca-app-pub-4815162342108016~3141592653\"")]
    [InlineData("admobAppOpenAdUnitId", "\"ca-app-pub-481516234210801/3141592653\"")]
    [InlineData("admobRectangleAdUnitId", "\"ca-app-pub-4815162342108016/31415926530\"")]
    [InlineData("admobNativeOverlayAdUnitId", "\"ca-app-pub-48151623421080x6/3141592653\"")]
    [InlineData("admobNativeOverlayAdUnitId", "\"../../etc/passwd\"")]
    public void A_wrong_entry_is_reported_and_keeps_its_default(string entry, string json)
    {
        var problems = new List<string>();
        var settings = SettingsFile.Parse($$"""{ "ads": { "{{entry}}": {{json}} } }""", "/", problems.Add);
        Assert.Equal(new AdSettings(), settings.Ads);
        Assert.Contains(problems, p => p.Contains($"ads.{entry}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_command_line_sets_the_script_and_refuses_a_bad_fill_rate()
    {
        var settings = new GameSettings().WithOverride("--ad-script", "rewarded: fail, ok, close-early", "/");
        Assert.Equal("rewarded: fail, ok, close-early", settings.Ads.Script);
        Assert.Throws<FormatException>(() => settings.WithOverride("--ad-fill-rate", "2", "/"));
    }

    [Fact]
    public void An_AdMob_unit_is_a_publisher_id_a_slash_and_ten_digits()
    {
        var settings = new GameSettings().WithOverride("--admob-rectangle-unit", "ca-app-pub-1234567890123456/0987654321", "/");
        Assert.Equal("ca-app-pub-1234567890123456/0987654321", settings.Ads.AdmobRectangleAdUnitId);
        Assert.Throws<FormatException>(() => settings.WithOverride("--admob-app-open-unit", "ca-app-pub-1234567890123456/098765432", "/"));
    }
}
