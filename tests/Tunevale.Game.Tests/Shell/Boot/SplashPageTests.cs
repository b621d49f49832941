/*
 * Checks what the splash scene settles in its opening frames: the stored country, the hint text,
 * the target frame rate and the record of a first launch. The boot tests build a BootRig over an
 * in-memory store, step it one or two frames, then read the store, the display or the
 * configuration holder. The two locale tests need no rig, because they call
 * EnvironmentSystemLanguage directly to see how locale names and environment variables become a
 * language code.
 */
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Shell.Boot;

public sealed class SplashPageTests
{
    /// <summary>
    /// A recognised system language overwrites the stored country, while an unrecognised one leaves
    /// it alone and does not create the key. The hint then follows the country, not the language:
    /// "fr" over a stored "Japan" shows the Japanese hint, and "Atlantis" stays stored but falls
    /// back to the English one.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Countries => new()
    {
        // system language, stored before, stored after, hint shown
        { "vi", null, "Vietnam", splPageControl.HintVietnamese },
        { "ja", null, "Japan", splPageControl.HintJapanese },
        { "en", null, "English", splPageControl.HintEnglish },
        { "fr", null, null, splPageControl.HintEnglish },
        { "", null, null, splPageControl.HintEnglish },
        { "vi", "Japan", "Vietnam", splPageControl.HintVietnamese },
        { "en", "Vietnam", "English", splPageControl.HintEnglish },
        { "fr", "Vietnam", "Vietnam", splPageControl.HintVietnamese },
        { "fr", "Japan", "Japan", splPageControl.HintJapanese },
        { "fr", "English", "English", splPageControl.HintEnglish },
        { "", "Japan", "Japan", splPageControl.HintJapanese },
        { "fr", "Atlantis", "Atlantis", splPageControl.HintEnglish },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_system_language_sets_the_country_and_the_country_chooses_the_hint(string language, string? before, string? after, string hint)
    {
        var store = new MemoryPreferenceStore();
        if (before != null) store.SetString(splPageControl.CountryKey, before);
        var rig = new BootRig(store: store, language: language);
        var text = rig.World.CreateObject("Hint").AddComponent<Text>();
        rig.Splash.txt = text;

        rig.Run(1);

        // HasKey is asked first so that a key that was never written counts as null.
        Assert.Equal(after, store.HasKey(splPageControl.CountryKey) ? store.GetString(splPageControl.CountryKey) : null);
        Assert.Equal(hint, text.Content);
    }

    [Theory]
    [InlineData("vi_VN.UTF-8", "vi")]
    [InlineData("ja_JP.eucJP", "ja")]
    [InlineData("en_US", "en")]
    [InlineData("fr_FR@euro", "fr")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    [InlineData("../../x", "")]
    public void The_locale_name_gives_its_language(string locale, string language) =>
        Assert.Equal(language, EnvironmentSystemLanguage.FromLocale(locale));

    [Fact]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG()
    {
        var env = new Dictionary<string, string?> { ["LANG"] = "ja_JP.UTF-8", ["LC_MESSAGES"] = "vi_VN.UTF-8" };
        Assert.Equal("vi", new EnvironmentSystemLanguage(k => env.GetValueOrDefault(k)).Language);
        // LC_ALL decides even when it names no language: "C" gives an empty result here although
        // LC_MESSAGES still says Vietnamese.
        env["LC_ALL"] = "C";
        Assert.Equal("", new EnvironmentSystemLanguage(k => env.GetValueOrDefault(k)).Language);
        env.Remove("LC_ALL");
        env.Remove("LC_MESSAGES");
        Assert.Equal("ja", new EnvironmentSystemLanguage(k => env.GetValueOrDefault(k)).Language);
    }

    /// <summary>
    /// The rate is cut down, not rounded: 60000/1001 is about 59.94 and gives 59. A zero in either
    /// part gives 60.
    /// </summary>
    [Theory]
    [InlineData(60u, 1u, 60)]
    [InlineData(60000u, 1001u, 59)]
    [InlineData(144u, 1u, 144)]
    [InlineData(0u, 1u, 60)]
    [InlineData(60u, 0u, 60)]
    public void The_frame_rate_follows_the_display_and_a_display_without_a_rate_gives_60(uint numerator, uint denominator, int frameRate)
    {
        var rig = new BootRig(refresh: new DisplayRefreshRate(numerator, denominator));
        rig.Run(1);
        Assert.Equal(frameRate, rig.Display.TargetFrameRate);
        Assert.True(rig.Display.NeverSleep);
    }

    [Fact]
    public void The_first_launch_is_recorded_once()
    {
        var store = new MemoryPreferenceStore();
        var first = new BootRig(store: store);
        first.Run(2);
        Assert.Equal(1, store.GetInt(GameLoader.FirstOpenKey));
        Assert.True(first.Config.isFirstTimeGameplayInit);

        // A second rig on the same store plays the next launch, which finds the key and so leaves
        // the first-time flag false.
        var second = new BootRig(store: store);
        second.Run(2);
        Assert.Equal(1, store.GetInt(GameLoader.FirstOpenKey));
        Assert.False(second.Config.isFirstTimeGameplayInit);
    }
}
