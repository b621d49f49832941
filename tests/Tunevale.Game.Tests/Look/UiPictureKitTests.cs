/*
 * Checks the UI picture kit against the real content folder and against a world with no texture
 * cache. In both, the white sprite of a LookPictures fallback marks a picture that could not be
 * found.
 */
using System.Reflection;
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Game.Look;

namespace Tunevale.Game.Tests.Look;

public class UiPictureKitTests
{
    [Fact]
    public void Every_kit_picture_is_in_the_content_and_the_sliced_ones_fit_their_borders()
    {
        var host = new HeadlessHost();
        host.World.Register(new TextureCache(ContentRoot.Locate(), host.World.Log));
        var fallback = new LookPictures();
        var kit = new UiPictureKit(host.World, fallback);
        var pictures = typeof(UiPictureKit).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(Sprite)).ToList();
        // Guards the loop below: if reflection stopped finding the properties, it would pass
        // without checking anything.
        Assert.True(pictures.Count > 30);
        foreach (var p in pictures)
        {
            var sprite = (Sprite)p.GetValue(kit)!;
            Assert.NotSame(fallback.White, sprite);
            var b = sprite.Border;
            // The comparison is strict so that a middle part remains to stretch. Borders of 10 and
            // 10, for example, need a region wider than 20.
            Assert.True(b.Left + b.Right < sprite.Region.Width && b.Top + b.Bottom < sprite.Region.Height, p.Name);
        }
        Assert.True(kit.Panel.HasBorder && kit.Button.HasBorder && kit.Tab.HasBorder);
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_missing_picture_is_logged_once_and_drawn_plain()
    {
        var host = new HeadlessHost();
        var fallback = new LookPictures();
        var kit = new UiPictureKit(host.World, fallback);
        Assert.Same(fallback.White, kit.Get("no_such_picture"));
        // The repeated request must give the same fallback without a second log entry, since a
        // picture may be asked for many times.
        Assert.Same(fallback.White, kit.Get("no_such_picture"));
        Assert.Single(host.LogCapture.Entries, e => e.Message.Contains("no_such_picture", StringComparison.Ordinal));
    }
}
