/*
 * Checks that generated and loaded pictures are shared within a world and can be prepared before
 * they are needed. Gameplay pictures are kept per world, home pictures are read into the
 * registered TextureCache, and splash pictures may come from a registered Ahead task. Folder
 * listing is tested against a temporary directory.
 */
using System.Reflection;
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Look;

public class SharedPicturesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_paints_its_pictures_once_whether_painted_ahead_or_on_first_use(bool ahead)
    {
        var host = new HeadlessHost();
        if (ahead) GameplayPictures.PaintAhead(host.World);
        var first = GameplayPictures.For(host.World);
        // Another call to paint ahead once the set is there starts nothing new.
        GameplayPictures.PaintAhead(host.World);
        Assert.Same(first, GameplayPictures.For(host.World));
        Assert.Same(first, host.World.Find<GameplayPictures>());
        // A different world has to get its own set, so the sharing must not be held in a static
        // field.
        Assert.NotSame(first, GameplayPictures.For(new HeadlessHost().World));
    }

    [Fact]
    public void The_home_pictures_read_ahead_are_the_content_ones_with_nothing_missing()
    {
        var host = new HeadlessHost();
        var textures = new TextureCache(ContentRoot.Locate(), host.World.Log);
        host.World.Register(textures);
        HomeSceneBuilder.PrepareAhead(host.World);

        var painted = GameplayPictures.For(host.World);
        var kit = new UiPictureKit(host.World, painted);
        // The painted white sprite is what the kit returns for a missing picture. Reflection
        // reaches each public Sprite property, so a newly added one is checked without editing
        // this loop.
        foreach (var p in typeof(UiPictureKit).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.PropertyType == typeof(Sprite)))
            Assert.NotSame(painted.White, p.GetValue(kit));
        foreach (var address in DiscPictures.Addresses) Assert.NotNull(textures.Get(address));
        Assert.Equal(14, DiscPictures.Addresses.Count());
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void With_no_kit_folder_there_is_nothing_to_read_ahead()
    {
        var root = Directory.CreateTempSubdirectory("tunevale-kit").FullName;
        try
        {
            // The kit folder does not exist yet, and the listing must come back empty instead of
            // throwing.
            Assert.Empty(UiPictureKit.Addresses(new ContentRoot(root)));
            Directory.CreateDirectory(Path.Combine(root, "Assets", "assets", "ui"));
            // b.png is written before a.png so that the sorted result does not just mirror
            // creation order. Empty files are enough because the listing goes by name, and
            // notes.txt must be left out.
            File.WriteAllText(Path.Combine(root, "Assets", "assets", "ui", "b.png"), "");
            File.WriteAllText(Path.Combine(root, "Assets", "assets", "ui", "a.png"), "");
            File.WriteAllText(Path.Combine(root, "Assets", "assets", "ui", "notes.txt"), "");
            Assert.Equal(["Assets/assets/ui/a.png", "Assets/assets/ui/b.png"], UiPictureKit.Addresses(new ContentRoot(root)));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

public class SplashPicturesTests
{
    [Fact]
    public void The_splash_takes_the_pictures_painted_ahead_or_paints_its_own()
    {
        var host = new HeadlessHost();
        var own = SplashPictures.For(host.World);
        Assert.True(own.Ring.Texture.Width > own.Disc.Texture.Width);

        var ahead = SplashPictures.Paint();
        // The task is already complete, so the pictures are there at once. Having painted its own
        // set earlier must not stop the splash from taking this one.
        host.World.Register(new SplashPictures.Ahead(Task.FromResult(ahead)));
        Assert.Same(ahead, SplashPictures.For(host.World));
        Assert.Contains(ahead.Ring.Texture, ahead.Look.Textures);
    }
}
