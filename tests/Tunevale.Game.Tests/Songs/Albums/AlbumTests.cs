/*
 * Covers reading the album table and showing it on the album page. Parse turns JSON text into
 * entries, and the page test hands those to an AlbumControl on a SongListRig, with a stored
 * country deciding which entries show. The last test feeds variations of the shipped tables to the
 * parser and checks both the exception type and the entries that were kept.
 */
using System.Text;
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Songs;
using Tunevale.TestSupport.Fuzzing;
using Xunit;

namespace Tunevale.Game.Tests.Songs;

public sealed class AlbumTests
{
    /// <summary>
    /// Three good entries followed by three bad ones: an empty id, an empty country list and a
    /// number in place of an object. The song "gone" is kept, as the parser does not check songs
    /// against a catalogue.
    /// </summary>
    private const string Table = """
        {"albums":[
          {"id":"a","name":"Everywhere","description":"For all","picture":"p/a.png","songs":["s1","gone","s2"],"countries":["*"]},
          {"id":"b","name":"Nhạc Việt","description":"Chỉ ở Việt Nam","picture":"p/b.png","songs":["s2"],"countries":["Vietnam"]},
          {"id":"c","name":"Japan and Vietnam","description":"Two","picture":"p/c.png","songs":[],"countries":["Japan","Vietnam"]},
          {"id":"","name":"No id","countries":["*"]},
          {"id":"d","name":"Nowhere","countries":[]},
          7
        ]}
        """;

    private static IReadOnlyList<AlbumEntry> Parse(string text, Log? log = null) => AlbumTable.Parse(Encoding.UTF8.GetBytes(text), log ?? new Log());

    [Fact]
    public void The_table_keeps_good_entries_in_order_and_skips_bad_ones_with_a_log_line()
    {
        var log = new Log();
        var capture = new CapturingLogSink();
        log.AddSink(capture);
        var entries = Parse(Table, log);
        Assert.Equal(["a", "b", "c"], entries.Select(e => e.Id));
        Assert.Equal(["s1", "gone", "s2"], entries[0].Songs);
        Assert.Equal("Chỉ ở Việt Nam", entries[1].Description);
        // One warning for each of the three bad entries.
        Assert.Equal(3, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("skipped")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"albums\":{}}")]
    [InlineData("{\"albums\":[")]
    public void A_malformed_table_is_refused(string text) => Assert.Throws<FormatException>(() => Parse(text));

    /// <summary>
    /// "*" matches whatever is stored, even nothing. Other names must match exactly, so the
    /// lower-case "vietnam" sees just the album for everywhere.
    /// </summary>
    public static TheoryData<string?, string> Countries => new()
    {
        // stored country -> names of the entries shown, in page order
        { "Vietnam", "Everywhere|Nhạc Việt|Japan and Vietnam" },
        { "Japan", "Everywhere|Japan and Vietnam" },
        { "United States", "Everywhere" },
        { "vietnam", "Everywhere" },
        { null, "Everywhere" },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_page_shows_the_albums_of_the_stored_country_each_with_its_own_name_and_description(string? country, string shown)
    {
        var rig = new SongListRig(SongListRig.Numbered(3));
        // Stored before the control is added to the page, because it decides what to show when it
        // starts.
        if (country != null) rig.World.Find<IPreferenceStore>()!.SetString(AlbumControl.CountryKey, country);
        var world = rig.World;
        var page = world.CreateObject("album page");
        var control = new AlbumControl { entries = Parse(Table), AlbumNameDes = world.CreateObject("name").AddComponent<Text>(), Description = world.CreateObject("description").AddComponent<Text>() };
        var places = new List<(SceneObject, int)>();
        // Records the entry object and the slot it is given, so that the layout can be checked
        // without real positions.
        control.placeEntry = (o, i) => places.Add((o, i));
        // The entry objects, their name texts and the manager's panels are parallel lists indexed
        // like entries, so they are filled together.
        for (var i = 0; i < control.entries.Count; i++)
        {
            control.album.Add(world.CreateObject("entry " + i, page));
            control.AlbumNameS.Add(control.album[i].AddComponent<Text>());
            rig.Rig.Manager.Albums.Add(world.CreateObject("panel " + i));
            // Hidden at first, so that finding the panel active later proves that OpenAlbum showed
            // it.
            rig.Rig.Manager.Albums[i].SetActive(false);
        }
        // Added after the lists are filled, since the control works on them once it starts.
        page.AddComponent(control);
        rig.Rig.Step();

        var visible = control.album.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i).ToList();
        Assert.Equal(shown, string.Join("|", visible.Select(i => control.AlbumNameS[i].Content)));
        // Slots count the shown entries and not their indexes: for Japan, entries 0 and 2 get
        // slots 0 and 1.
        Assert.Equal(Enumerable.Range(0, visible.Count), places.Select(p => p.Item2)); // shown ones packed, no gaps

        // An index into entries, not a slot. For Japan it is 2 although the album sits in slot 1,
        // so confusing the two would open the wrong one.
        var last = visible[^1];
        control.OpenAlbum(last);
        Assert.Equal((control.entries[last].Name, control.entries[last].Description), (control.AlbumNameDes!.Content, control.Description!.Content));
        Assert.True(rig.Rig.Manager.Albums[last].ActiveSelf);
        control.CloseAlbum();
        Assert.False(rig.Rig.Manager.Albums[last].ActiveSelf);
    }

    [Fact]
    public void Mutated_album_tables_are_refused_or_read_never_anything_else()
    {
        Fuzzer.Run("album table", RepositoryFiles.All("content/data/Albums", "*.json"), bytes =>
        {
            // A kept entry without an id, name or country raises InvalidOperationException, which
            // is not the permitted FormatException and so fails the run.
            foreach (var entry in AlbumTable.Parse(bytes, new Log()))
                if (string.IsNullOrEmpty(entry.Id) || string.IsNullOrEmpty(entry.Name) || entry.Countries.Count == 0)
                    throw new InvalidOperationException("an entry without an id, a name or a country was kept");
        }, typeof(FormatException));
    }
}
