using Tunevale.Desktop.Scenes;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;

namespace Tunevale.Desktop;

/// <summary>
/// The composition root and frame loop: opens the window, wires the world's drawing, input, audio,
/// fonts and scenes, steps the world once per displayed frame with the real time that passed, and quits
/// cleanly on window close, SIGINT or SIGTERM. A minimised window pauses the world and is not stepped.
/// </summary>
public sealed class DesktopApp(CommandLineOptions options)
{
    public const string FontAddress = "fonts/NotoSansCJKjp-Subset.ttf";

    public int Run()
    {
        var dataDir = DesktopFolders.DataFolder(options.DataDir);
        Directory.CreateDirectory(dataDir);
        var world = new World();
        world.Log.AddSink(new ConsoleLogSink());
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "tunevale.log"));
        world.Log.AddSink(fileLog);
        var log = world.Log;
        log.Info($"Tunevale starting; data in {dataDir}");
        world.Register(options);

        var contentDir = DesktopFolders.ContentFolder(options.ContentDir);
        if (contentDir == null) log.Error("No content folder found (use --content-dir); texts will not show");
        else log.Info($"Content from {contentDir}");

        ScriptedInputSource? script = null;
        if (options.Script != null)
        {
            try
            {
                script = ScriptedInputSource.Parse(File.ReadAllText(options.Script));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                log.Error($"Input script {options.Script} not used: {e.Message}");
                return 2;
            }
        }

        using var quit = new QuitSignal();
        using var window = new GameWindow(log);
        using var renderer = new RaylibRenderer(log);
        using var fonts = new RaylibFonts(log);
        var audio = RaylibAudioBackend.Create(log);
        try
        {
            world.Register<ITextureUploader>(renderer);
            world.Register<ITextMetrics>(fonts);
            world.Register<IAudioBackend>(audio);
            if (contentDir != null) world.Register(new TextureCache(contentDir, log));
            LoadFonts(world, fonts, contentDir);

            var deviceInput = new RaylibInputSource();
            InputSystem.Install(world, script == null ? deviceInput : new CompositeInputSource(deviceInput, script));
            UiEventSystem.Install(world);
            var render = RenderSystem.Install(world);

            var scenes = SceneLoader.For(world);
            if (options.DemoScene) scenes.Register(0, "Demo", static () => new DemoSceneBuilder());
            else scenes.Register(0, "Title", static () => new TitleSceneBuilder());
            scenes.LoadSceneAsync(0, world);

            RunLoop(world, window, renderer, render, deviceInput, audio, quit);
            if (quit.Signal is { } signal) log.Info($"Quitting on {signal}");
            if (options.Screenshot != null && !window.SaveScreenshot(options.Screenshot)) return 1;
            world.Quit();
            log.Info("Tunevale stopped");
            return 0;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    private void RunLoop(World world, GameWindow window, RaylibRenderer renderer, RenderSystem render,
        RaylibInputSource input, IAudioBackend audio, QuitSignal quit)
    {
        var frames = 0;
        var paused = false;
        var carried = 0.0;
        while (!quit.Requested && !window.CloseRequested)
        {
            if (window.IsMinimized)
            {
                if (!paused)
                {
                    paused = true;
                    world.Pause(true);
                }
                window.Idle();
                carried += window.FrameSeconds;
                continue;
            }
            if (paused)
            {
                paused = false;
                world.Pause(false);
            }
            var delta = window.FrameSeconds + carried;
            carried = 0;
            input.Viewport = window.Viewport;
            world.Step(delta);
            try
            {
                audio.Update(delta);
            }
            catch (Exception e)
            {
                world.Log.Exception(e, "Audio update failed");
            }
            window.Present(renderer, render.DrawList);
            frames++;
            if (options.ExitAfterFrames is int last && frames >= last) break;
        }
    }

    private static void LoadFonts(World world, RaylibFonts fonts, string? contentDir)
    {
        var library = new FontLibrary();
        world.Register(library);
        var font = library.Get(FontAddress);
        library.Default = font;
        if (contentDir == null || !TextureCache.TryResolve(contentDir, FontAddress, out var path) || !File.Exists(path))
        {
            world.Log.Error($"Font '{FontAddress}' not found under {contentDir ?? "(no content folder)"}");
            return;
        }
        var glyphs = ContentGlyphs.Collect(contentDir, world.Log);
        foreach (var t in DemoSceneBuilder.Texts) glyphs.AddText(t);
        fonts.Load(font, path, glyphs);
    }
}
