/*
 * Checks how StringTableLocalisation loads a folder of JSON string tables and finds a text by
 * table name, key and selected locale. LoadWithUi writes UI.json into a temporary folder and loads
 * that folder, with a capturing sink on the log so that tests can read what was reported. A bad
 * file or folder leads to a logged error and lookups that answer with the key, not to an
 * exception. SelectedLocale is the state that Get and LocalizedText follow. xUnit builds a new
 * instance for each test case, so folder and log are not shared.
 */
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Localisation;

public sealed class StringTableLocalisationTests : IDisposable
{
    /// <summary>
    /// ONLY_EN lacks a translation in two ways: vi is null and ja is absent.
    /// </summary>
    private const string UiTable =
        "{\"locales\":[{\"code\":\"en\",\"name\":\"English\"},{\"code\":\"vi\",\"name\":\"Tiếng Việt\"},{\"code\":\"ja\",\"name\":\"日本語\"}]," +
        "\"entries\":{" +
        "\"NO_ADS\":{\"en\":\"No video right now\",\"vi\":\"Chưa có video\",\"ja\":\"動画がありません\"}," +
        "\"ONLY_EN\":{\"en\":\"English only\",\"vi\":null}}}";

    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _capture = new();
    private readonly Log _log = new();

    public StringTableLocalisationTests() => _log.AddSink(_capture);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file name without its extension is the table name, so UI.json answers to Get("UI", ...).
    /// </summary>
    private StringTableLocalisation LoadWithUi(string uiText)
    {
        File.WriteAllText(_folder.FileOf("UI.json"), uiText);
        return StringTableLocalisation.LoadFolder(_folder.Path, _log);
    }

    [Fact]
    public void Offers_the_tables_locales_in_order_with_the_first_selected()
    {
        var l10n = LoadWithUi(UiTable);

        Assert.Equal(["en", "vi", "ja"], l10n.Locales.Select(l => l.Code));
        Assert.Equal(["English", "Tiếng Việt", "日本語"], l10n.Locales.Select(l => l.Name));
        Assert.Equal("en", l10n.SelectedLocale?.Code);
        // The null and absent translations of ONLY_EN are not worth a log entry on loading.
        Assert.Empty(_capture.Entries);
    }

    /// <summary>
    /// A missing translation gives the key and does not fall back to English. A sentence that is no
    /// key comes back unchanged in the same way.
    /// </summary>
    [Theory]
    [InlineData("en", "NO_ADS", "No video right now")]
    [InlineData("vi", "NO_ADS", "Chưa có video")]
    [InlineData("ja", "NO_ADS", "動画がありません")]
    [InlineData("en", "ONLY_EN", "English only")]
    [InlineData("vi", "ONLY_EN", "ONLY_EN")]
    [InlineData("ja", "ONLY_EN", "ONLY_EN")]
    [InlineData("vi", "Whole sentence, not a key.", "Whole sentence, not a key.")]
    public void Gives_the_selected_locales_text_or_the_key_itself(string code, string key, string expected)
    {
        var l10n = LoadWithUi(UiTable);
        l10n.SelectedLocale = l10n.FindLocale(code);
        Assert.Equal(expected, l10n.Get("UI", key));
    }

    [Fact]
    public void An_unknown_table_gives_the_key()
    {
        var l10n = LoadWithUi(UiTable);
        Assert.Equal("NO_ADS", l10n.Get("Other", "NO_ADS"));
    }

    [Fact]
    public void Selecting_raises_the_change_once_and_an_unoffered_locale_changes_nothing()
    {
        var l10n = LoadWithUi(UiTable);
        var heard = new List<string?>();
        l10n.SelectedLocaleChanged += l => heard.Add(l?.Code);

        // Locales are matched by code: the name differs here, yet the selected object is the
        // table's own vi locale, as the Same check below shows.
        l10n.SelectedLocale = new Locale("vi", "any name");
        // Already selected, so the event is not raised a second time.
        l10n.SelectedLocale = l10n.FindLocale("vi");
        // Refused with a warning; vi stays selected and listeners hear nothing.
        l10n.SelectedLocale = new Locale("fr", "Français");

        Assert.Equal(["vi"], heard);
        Assert.Same(l10n.FindLocale("vi"), l10n.SelectedLocale);
        Assert.True(_capture.Contains(LogLevel.Warning, "'fr' is not offered"));
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_hearing()
    {
        var l10n = LoadWithUi(UiTable);
        var heard = 0;
        // The failing listener is added first, so the second is reached only if the exception is
        // caught per listener.
        l10n.SelectedLocaleChanged += _ => throw new InvalidOperationException("listener broke");
        l10n.SelectedLocaleChanged += _ => heard++;

        l10n.SelectedLocale = l10n.FindLocale("ja");

        Assert.Equal(1, heard);
        Assert.True(_capture.Contains(LogLevel.Error, "listener broke"));
    }

    /// <summary>
    /// The rows are a cut-off file, a wrong root, missing locales, a locale without a code, a
    /// repeated code, an entry that is no object and a text that is no string. The last five hold
    /// half of a surrogate pair in a locale code, locale name, key, entry locale or text: the
    /// escape is well-formed JSON, but it stands for no character.
    /// </summary>
    [Theory]
    [InlineData("{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\":{\"en\":\"x\"}")]
    [InlineData("[]")]
    [InlineData("{\"entries\":{}}")]
    [InlineData("{\"locales\":[{\"name\":\"English\"}]}")]
    [InlineData("{\"locales\":[{\"code\":\"en\"},{\"code\":\"en\"}]}")]
    [InlineData("{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\":\"x\"}}")]
    [InlineData("{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\":{\"en\":5}}}")]
    [InlineData("{\"locales\":[{\"code\":\"e\\ud800\"}]}")]
    [InlineData("{\"locales\":[{\"code\":\"en\",\"name\":\"\\udfff\"}]}")]
    [InlineData("{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\\ud800\":{\"en\":\"x\"}}}")]
    [InlineData("{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\":{\"\\udc00\":\"x\"}}}")]
    [InlineData("{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\":{\"en\":\"\\ud83d!\"}}}")]
    public void A_bad_file_is_logged_and_gives_an_empty_table(string text)
    {
        var l10n = LoadWithUi(text);

        Assert.Empty(l10n.Locales);
        Assert.Null(l10n.SelectedLocale);
        // Some rows do hold a text for A, but one fault drops the whole table, so the key comes
        // back.
        Assert.Equal("A", l10n.Get("UI", "A"));
        Assert.True(_capture.Contains(LogLevel.Error, "UI.json"));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_logged_and_gives_an_empty_table()
    {
        // E3 81 begins a three-byte UTF-8 character whose last byte is missing. The file is built
        // from bytes because writing a string would encode it correctly.
        File.WriteAllBytes(_folder.FileOf("UI.json"), [.. "{\"locales\":[{\"code\":\"en\"}],\"entries\":{\"A\":{\"en\":\""u8, 0xE3, 0x81, .. "\"}}}"u8]);

        var l10n = StringTableLocalisation.LoadFolder(_folder.Path, _log);

        Assert.Empty(l10n.Locales);
        Assert.Equal("A", l10n.Get("UI", "A"));
        Assert.True(_capture.Contains(LogLevel.Error, "not UTF-8"));
    }

    [Fact]
    public void A_missing_folder_is_logged_and_every_text_shows_its_key()
    {
        var l10n = StringTableLocalisation.LoadFolder(_folder.FileOf("absent"), _log);
        Assert.Empty(l10n.Locales);
        Assert.Equal("NO_ADS", l10n.Get("UI", "NO_ADS"));
        Assert.True(_capture.Contains(LogLevel.Error, "absent"));
    }

    [Fact]
    public void A_bound_text_follows_its_key_and_the_locale_until_disposed()
    {
        var l10n = LoadWithUi(UiTable);
        var shown = new List<string>();

        var text = new LocalizedText(l10n, shown.Add, "NO_ADS");
        l10n.SelectedLocale = l10n.FindLocale("vi");
        text.Key = "ONLY_EN";
        text.Key = "ONLY_EN";
        text.Dispose();
        l10n.SelectedLocale = l10n.FindLocale("en");

        // The constructor shows the English text, the switch to vi the second, and the new key
        // shows itself because vi has null for it. Setting the same key again shows it again.
        // After Dispose the switch to en adds nothing.
        Assert.Equal(["No video right now", "Chưa có video", "ONLY_EN", "ONLY_EN"], shown);
        // With en selected a live text would read "English only"; a disposed one keeps its last
        // text.
        Assert.Equal("ONLY_EN", text.Text);
    }
}
