/*
 * Holds the content folder as a whole to three rules: its total size, the form of each file's
 * address, and a catalogue record behind each song asset. The first two tests walk the folder
 * recursively through AllFiles, while the third joins the catalogue's store ids to the file names
 * in three asset folders.
 */
namespace Tunevale.Content.Tests.Validation;

/// <summary>The content folder as a whole: within its size budget, every file at a valid address.</summary>
public class ContentFolderTests
{
    private const long Budget = 20L * 1024 * 1024;

    /// <summary>
    /// Paths are made relative and given forward slashes, because IsAddress rejects a backslash and
    /// PathOf expects this form.
    /// </summary>
    private static IEnumerable<string> AllFiles() =>
        Directory.EnumerateFiles(ContentRoot.Folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentRoot.Folder, f).Replace(Path.DirectorySeparatorChar, '/'));

    [Fact]
    public void Content_stays_within_its_size_budget()
    {
        long total = AllFiles().Sum(a => new FileInfo(ContentRoot.PathOf(a)).Length);
        Assert.True(total < Budget, $"the content takes {total / 1048576.0:0.0} MB");
    }

    [Fact]
    public void Every_file_lies_at_a_valid_address()
    {
        foreach (string address in AllFiles()) Assert.True(JsonShape.IsAddress(address), $"'{address}' is not a valid content address");
    }

    [Fact]
    public void Every_song_file_belongs_to_a_catalogue_record()
    {
        var ids = ContentReader.AllRecords().Select(r => r.StoreId).ToHashSet();
        // The store id is the file name without its extension, so "Assets/assets/songs/abc.ogg"
        // needs a record whose storeId is "abc".
        foreach (var (folder, extension) in new[] { ("Assets/assets/songs", ".ogg"), ("Assets/assets/timeline", ".playable"), ("Assets/assets/covers", ".png") })
            foreach (string address in ContentRoot.FilesIn(folder, extension))
                Assert.True(ids.Contains(Path.GetFileNameWithoutExtension(address)), $"{address} belongs to no catalogue record");
    }
}
