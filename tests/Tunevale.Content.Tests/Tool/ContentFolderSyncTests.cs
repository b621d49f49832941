/*
 * Exercises ContentFolder on real files under a temporary root. One test writes generated content
 * over a prepared folder and checks what was replaced, left or removed; the other compares two
 * folders and checks the report. Content builds the input in memory, Put lays down files as an
 * earlier run or a user might have, and Dispose clears the root after each test.
 */
using Tunevale.ContentTool.Output;

namespace Tunevale.Content.Tests.Tool;

/// <summary>Writing the content folder and comparing two of them, which is what the tool's --check rests on.</summary>
public sealed class ContentFolderSyncTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so the random name gives each test its own root and
    /// parallel runs do not collide.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tunevale-sync-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static GeneratedContent Content(params (string Address, string Text)[] files)
    {
        var content = new GeneratedContent();
        foreach (var (address, text) in files) content.Add(address, System.Text.Encoding.UTF8.GetBytes(text));
        return content;
    }

    private string Folder(string name) => Path.Combine(_root, name);

    private static void Put(string folder, string address, string text)
    {
        string path = Path.Combine(folder, address);
        // Addresses contain subfolders, and WriteAllText does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void Writing_replaces_changed_files_removes_stale_ones_and_keeps_unmanaged_ones()
    {
        string target = Folder("content");
        Put(target, "README.md", "kept");
        Put(target, "data/a.json", "old");
        Put(target, "data/b.json", "same");
        Put(target, "Assets/assets/old/gone.png", "stale");

        var result = ContentFolder.Write(Content(("data/a.json", "new"), ("data/b.json", "same"), ("localisation/UI.json", "{}")), target);

        // Written counts both the changed a.json and the new UI.json, b.json is unchanged, and
        // gone.png is removed. README.md lies outside the managed folders and enters no count.
        Assert.Equal(new ContentFolder.WriteResult(Written: 2, Unchanged: 1, Removed: 1), result);
        Assert.Equal("new", File.ReadAllText(Path.Combine(target, "data/a.json")));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "README.md")));
        Assert.False(Directory.Exists(Path.Combine(target, "Assets/assets/old")), "an emptied folder stays behind");
    }

    [Fact]
    public void Comparing_reports_missing_differing_and_stale_files()
    {
        string expected = Folder("expected"), actual = Folder("actual");
        ContentFolder.Write(Content(("data/same.json", "1"), ("data/changed.json", "2"), ("data/missing.json", "3")), expected);
        Put(actual, "data/same.json", "1");
        Put(actual, "data/changed.json", "two");
        Put(actual, "data/extra.json", "4");
        Put(actual, "README.md", "not managed");

        var lines = ContentFolder.Compare(expected, actual);

        // The order is part of the check: differing and missing files come first by address, stale
        // ones last. README.md is not reported although only one side has it.
        Assert.Equal(["differs: data/changed.json", "missing: data/missing.json", "not generated (stale): data/extra.json"], lines);
        Assert.Empty(ContentFolder.Compare(expected, expected));
    }
}
