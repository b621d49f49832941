/*
 * Tests how ContentRoot turns content addresses into file paths, and how it finds its own folder.
 * TryResolve and TryResolveFolder return false with a reason instead of throwing, whereas Locate
 * throws when it finds no usable folder. The resolving tests compare path text only and create no
 * files; the Locate tests build real folders in a TempFolder.
 */
using Tunevale.Engine.Content;

using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Content;

public class ContentAddressTests
{
    [Theory]
    [InlineData("Assets/assets/songs/song_01.ogg")]
    [InlineData("data/SongsMetaData/a-b.c_d.json")]
    [InlineData("file")]
    public void Plain_relative_addresses_map_inside_the_root(string address)
    {
        var root = new ContentRoot("/srv/content");

        Assert.True(root.TryResolve(address, out var path, out _));
        Assert.Equal(Path.Combine("/srv/content", address.Replace('/', Path.DirectorySeparatorChar)), path);
    }

    /// <summary>
    /// Each row pairs an address with a fragment of its expected reason, so an address refused
    /// under the wrong rule also fails. The quotes in the dot fragments matter: "." in quotes does
    /// not occur inside ".." in quotes. A drive prefix such as C:/ is refused for its characters,
    /// not as an absolute path.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData(null, "empty")]
    [InlineData("../secret.ogg", "\"..\"")]
    [InlineData("Assets/../../etc/passwd", "\"..\"")]
    [InlineData("Assets/./x.ogg", "\".\"")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("Assets\\songs\\a.ogg", "backslash")]
    [InlineData("Assets//a.ogg", "empty path segments")]
    [InlineData("Assets/a.ogg/", "empty path segments")]
    [InlineData("Assets/my song.ogg", "outside")]
    [InlineData("Assets/song;rm.ogg", "outside")]
    [InlineData("C:/x.ogg", "outside")]
    [InlineData("Assets/sóng.ogg", "outside")]
    [InlineData("Assets/a\u0000.ogg", "outside")]
    public void Addresses_that_could_leave_the_root_or_hold_odd_characters_are_refused(string? address, string reasonPart)
    {
        var root = new ContentRoot("/srv/content");

        Assert.False(root.TryResolve(address, out var path, out var reason));
        // A refusal leaves the path as an empty string rather than null.
        Assert.Equal("", path);
        Assert.Contains(reasonPart, reason);
    }

    [Fact]
    public void A_folder_address_may_end_with_one_slash_but_no_more()
    {
        var root = new ContentRoot("/srv/content");

        // The single closing slash is dropped from the result, so the path ends in SongsMetaData.
        // TryResolve refuses the same kind of ending as an empty segment.
        Assert.True(root.TryResolveFolder("data/SongsMetaData/", out var path, out _));
        Assert.Equal(Path.Combine("/srv/content", "data", "SongsMetaData"), path);
        Assert.False(root.TryResolveFolder("data//", out _, out _));
        Assert.False(root.TryResolveFolder("/", out _, out _));
        Assert.False(root.TryResolveFolder("../data/", out _, out _));
    }

    [Fact]
    public void The_root_is_found_beside_the_solution_file_above_the_start_folder_or_taken_from_the_setting()
    {
        using var temp = new TempFolder();
        temp.Write(ContentRoot.SolutionMarker, "<Solution />");
        temp.Write("content/README.md", "x");
        // The start folder lies three levels below the marker, so the search has to climb through
        // bin and src before it reaches the folder holding both the marker and content.
        var nested = Path.Combine(temp.Path, "src", "bin", "Debug");
        Directory.CreateDirectory(nested);
        var elsewhere = Path.Combine(temp.Path, "elsewhere");
        Directory.CreateDirectory(elsewhere);

        Assert.Equal(Path.Combine(temp.Path, "content"), ContentRoot.Locate(startDirectory: nested).Directory);
        Assert.Equal(elsewhere, ContentRoot.Locate(overrideDirectory: elsewhere, startDirectory: nested).Directory);
        // An override that does not exist throws instead of falling back to the search, so a
        // mistyped setting cannot quietly select another folder.
        Assert.Throws<DirectoryNotFoundException>(() => ContentRoot.Locate(overrideDirectory: Path.Combine(temp.Path, "missing")));
    }

    [Fact]
    public void A_content_folder_without_the_solution_file_beside_it_is_not_taken()
    {
        using var temp = new TempFolder();
        temp.Write("content/README.md", "x");

        // The search climbs, so the folders above the temporary one must not hold a marked content
        // folder either, or this would find it.
        Assert.Throws<DirectoryNotFoundException>(() => ContentRoot.Locate(startDirectory: temp.Path));
    }
}
