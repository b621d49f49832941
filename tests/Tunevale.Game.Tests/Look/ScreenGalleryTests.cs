/*
 * Builds gallery screens and popups one at a time in a headless world and checks that they draw
 * without unexpected warnings. Show sets up content, localisation, input, UI events and rendering,
 * then loads the given builder as scene 0. One further test drives the toolkit screen with
 * scripted touches and typing.
 */
using System.Numerics;
using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Look.Gallery;

namespace Tunevale.Game.Tests.Look;

/// <summary>Every screen and popup of the gallery builds alone, headless, from the committed content.</summary>
public class ScreenGalleryTests
{
    /// <summary>
    /// The services and systems go in before the scene load, so a builder can look them up as it
    /// runs. The load has 30 frames to finish, otherwise the helper fails here and not in the
    /// caller.
    /// </summary>
    private static HeadlessHost Show(Func<ISceneBuilder> builder, ScriptedInputSource? input = null)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var root = ContentRoot.Locate();
        w.Register(root);
        w.Register(new TextureCache(root, w.Log));
        w.Register<ILocalisation>(StringTableLocalisation.LoadFolder(Path.Combine(root.Directory, "localisation"), w.Log));
        InputSystem.Install(w, input ?? new ScriptedInputSource());
        UiEventSystem.Install(w);
        RenderSystem.Install(w);
        var scenes = SceneLoader.For(w);
        scenes.Register(0, "show", builder);
        var load = scenes.LoadSceneAsync(0, w);
        Assert.True(host.RunUntil(() => load.IsDone, maxFrames: 30));
        return host;
    }

    public static TheoryData<string, bool> Entries()
    {
        var data = new TheoryData<string, bool>();
        foreach (var s in ScreenGallery.ScreenNames) data.Add(s, false);
        foreach (var p in ScreenGallery.PopupNames) data.Add(p, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_builds_alone_and_draws_without_an_error(string name, bool popup)
    {
        var host = Show((popup ? ScreenGallery.Popup(name) : ScreenGallery.Screen(name))!);
        host.StepFrames(30);
        // The home scene's start logs its one line at error level by design; anything else is a fault.
        Assert.DoesNotContain(host.LogCapture.Entries, e => e.Level >= LogLevel.Warning && e.Message != Game.Shell.SceneManagerControl.TryCallGameLine);
        // A clean log alone would also pass for an empty screen, so more than 20 draw items are
        // required too.
        Assert.True(host.World.Get<RenderSystem>().DrawList.Count > 20);
    }

    [Fact]
    public void The_toolkit_screen_scrolls_its_list_and_takes_typed_text()
    {
        // The script begins at 40, after the 30 frames Show may spend loading. The drag goes from
        // y 1000 to 1400, a distance of 400, and the list must pass 350, which leaves 50 of slack.
        // Backspace takes the last character of the typed text before Enter submits it.
        var script = ScriptedInputSource.Parse("""
            40 press 540 1000
            42 move 540 1150
            44 move 540 1400
            46 release
            60 tap 540 1660
            62 type Bài hát 日本
            63 backspace
            64 enter
            """);
        var host = Show(() => new ToolkitScreenBuilder(), script);
        var list = host.World.Get<ScrollRect>();
        // The last scripted action is at 64, so stopping at 70 leaves a few frames for the submit
        // to arrive.
        host.RunUntil(() => host.World.Time.FrameCount >= 70);
        Assert.True(list.ContentPosition.Y > 350f, $"the list is at {list.ContentPosition.Y}");
        var field = host.World.FindObject("Search field")!.GetComponent<TextField>()!;
        Assert.Equal("Bài hát 日", field.Value);
        Assert.True(host.LogCapture.Contains(LogLevel.Info, "Toolkit search submitted: \"Bài hát 日\""));
    }
}
