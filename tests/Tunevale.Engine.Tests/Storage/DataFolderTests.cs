/*
 * Checks how the folder for saved data is chosen: the given path first, then XDG_DATA_HOME, then a
 * folder below HOME. The environment comes in as a lookup function, so no real variable is read.
 */
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// A relative or empty XDG value is skipped like a missing one.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/tunevale")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/tunevale")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/tunevale")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/tunevale")]
    public void The_folder_is_the_given_one_else_xdg_else_home(string? given, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var folder = DataFolder.Resolve(given, name => env.GetValueOrDefault(name));
        Assert.Equal(expected, folder.Path);
        Assert.Equal(expected + "/preferences.json", folder.FileOf(JsonPreferenceStore.DefaultFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_given_empty_folder_is_refused_not_taken_for_none(string given)
    {
        // HOME is available here, so the exception shows that a blank path does not fall through
        // to it; only null means none given.
        var e = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(given, _ => "/home/p"));
        Assert.Contains("empty", e.Message);
    }

    [Fact]
    public void Without_any_home_the_error_says_what_to_do()
    {
        // The lookup answers null to every name, leaving nothing to fall back on.
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null));
        Assert.Contains("HOME", e.Message);
    }
}
