using Tunevale.Desktop.Ads;
using Tunevale.Desktop.Scenes;
using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Input;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Randomness;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.Services.CrashReports;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Online;

namespace Tunevale.Desktop;

/// <summary>
/// The executable: opens the window, composes the game (engine services, then the persistent managers,
/// then the scenes), steps the world once per displayed frame with the real time that passed, and quits
/// cleanly on window close, SIGINT or SIGTERM, saving on the way out. A minimised window pauses the world
/// and is not stepped.
/// </summary>
public sealed class DesktopApp(CommandLineOptions options, IReadOnlyList<string> args)
{
    public const string FontAddress = "fonts/NotoSansCJKjp-Subset.ttf";
    public const string LogFileName = "tunevale.log";

    public int Run()
    {
        var started = LaunchHeader.ProcessStartUtc();
        var world = new World(options.Seed is int seed ? new SeededRandomSource(seed) : null);
        var log = world.Log;
        log.UseClock(LaunchHeader.ClockFrom(started));
        var console = new ConsoleLogSink();
        log.AddSink(console);
        var data = OpenDataFolder(options, log);
        if (data == null) return 2;
        using var fileLog = OpenFileLog(data, log);
        log.Info(LaunchHeader.Line(started, args));
        var settings = GameServices.LoadSettings(options, Environment.GetEnvironmentVariable, log);
        world.Register(options);
        var quitRequest = new QuitRequest();
        world.Register(quitRequest);

        PlayerScript? script = null;
        if (options.Script != null)
        {
            script = PlayerScript.Load(options.Script, log);
            if (script == null) return 2;
            script.Clock = () => world.Time.Time;
        }

        using var quit = new QuitSignal();
        // Begun now, it runs while the window opens.
        var prefetch = StartupPrefetch.Begin(options.ContentDir, log);
        GameWindow opened;
        try
        {
            opened = new GameWindow(log);
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return 1;
        }
        using var window = opened;
        if (options.StressFps is int stress && stress < window.RefreshRate)
        {
            window.SetFrameCap(stress);
            log.Info($"Frames held to {stress} a second (stress)");
        }
        using var renderer = new RaylibRenderer(log);
        using var fonts = new RaylibFonts(log);
        var audio = new PausableAudioBackend(RaylibAudioBackend.Create(log, static () => new SilentAudioBackend()));
        try
        {
            GameServices services;
            try
            {
                services = GameServices.Register(world, data, options, args, audio, settings, prefetch);
            }
            catch (DirectoryNotFoundException e)
            {
                log.Error($"No content: {e.Message}");
                return 2;
            }
            using (services)
            using (ProcessCrashHooks.Install(services.Online.Crashes))
            {
                world.Register<ITextureUploader>(renderer);
                world.Register<ITextMetrics>(fonts);
                world.Register<Engine.Platform.IDisplay>(new WindowDisplay(window));
                LoadFonts(world, fonts, services.Content);

                var deviceInput = new RaylibInputSource(log);
                IInputSource gameInput = script == null ? deviceInput : new CompositeInputSource(deviceInput, script);
                InputSystem.Install(world, gameInput);
                UiEventSystem.Install(world);
                var render = RenderSystem.Install(world);

                world.Register<Game.Shell.IAppQuit>(quitRequest);
                var managers = GameBootstrap.Compose(world);
                if (options.Language != null) GameBootstrap.ChooseLanguage(world, managers, options.Language);
                BannerView.Install(world, services.Ads);
                AdmobViews.Install(world, services.Admob);
                // The ad's screen has a world (and frame numbers) of its own: it takes the devices' input, and a
                // script's steps wait for the game to go on.
                ILogSink[] adSinks = fileLog == null ? [console] : [console, fileLog];
                if (script != null) adSinks = [.. adSinks, script];
                var adScreen = new AdScreenHost(services.Ads, deviceInput, fonts, world.Find<FontLibrary>(), renderer, adSinks,
                    services.Admob);
                var adFreeze = new FullScreenAdFreeze(world, () => adScreen.AdOnScreen, audio);
                if (options.StaminaReminderIn is double reminder)
                {
                    // In the first frame's updates, once the profile's language is applied, as the wallet's reminders
                    // are; a notification of its own, so the wallet's full stamina at start does not cancel it.
                    var notifications = managers.Online.Notifications;
                    var at = DateTime.UtcNow.AddSeconds(reminder);
                    world.DelayedCalls.Add(null, "stamina reminder", () =>
                    {
                        var texts = world.Find<ILocalisation>();
                        notifications.SetupMassageExactTime(texts?.Get("UI", NotificationManager.FullStaminaTitleKey) ?? "",
                            texts?.Get("UI", NotificationManager.FullStaminaTextKey) ?? "", at);
                    }, 0);
                }
                if (options.PreviewSong != null) PreviewProbe.Install(world, options.PreviewSong);
                // Without the boot (a gallery or the drawing test scene) the catalogue is loaded here, for the preview probe and the fixtures.
                if (options.Show != null || options.ShowPopup != null || options.DemoScene) managers.Songs.Load();
                if (options.Show != null || options.ShowPopup != null)
                {
                    if (!GalleryShow.Start(world, options)) return 2;
                }
                else if (options.DemoScene)
                {
                    var scenes = SceneLoader.For(world);
                    scenes.Register(0, "Demo", static () => new DemoSceneBuilder());
                    scenes.LoadSceneAsync(0, world);
                }
                else
                {
                    GameBootstrap.StartBoot(world, managers, options);
                }

                var saved = true;
                try
                {
                    saved = RunLoop(world, window, renderer, render, deviceInput, quit, quitRequest, adScreen, adFreeze, script);
                    if (quit.Signal is { } signal) log.Info($"Quitting on {signal}");
                    if (quitRequest.Requested) log.Info($"Quitting: {quitRequest.Reason}");
                    if (options.Screenshot != null) saved &= ScreenshotFile.Save(options.Screenshot, log, window.SaveScreenshot);
                }
                finally
                {
                    services.Shutdown();
                }
                log.Info("Tunevale stopped");
                return saved && !quitRequest.Failed ? 0 : 1;
            }
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>The player's data folder, created if need be; null (with the reason logged) when there is none to use.</summary>
    public static DataFolder? OpenDataFolder(CommandLineOptions options, Log log)
    {
        try
        {
            var data = GameServices.ResolveDataFolder(options);
            data.Create();
            return data;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            log.Error($"No data folder: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Adds the file log of the data folder to <paramref name="log"/>; a folder the game cannot write
    /// (read-only) leaves the file log off with one line saying so, and the game runs on.
    /// </summary>
    public static FileLogSink? OpenFileLog(DataFolder data, Log log)
    {
        var fileLog = FileLogSink.TryOpen(data.FileOf(LogFileName), out var error);
        if (fileLog == null) log.Warning($"File log off: {error}");
        else log.AddSink(fileLog);
        return fileLog;
    }

    /// <summary>Steps and shows frames until something asks to quit; false when a timed screenshot could not be written.</summary>
    private bool RunLoop(World world, GameWindow window, RaylibRenderer renderer, RenderSystem render, RaylibInputSource input,
        QuitSignal quit, QuitRequest request, AdScreenHost adScreen, FullScreenAdFreeze adFreeze, PlayerScript? script)
    {
        var adShots = new AdScreenshots(options.AdScreenshot);
        var frames = 0;
        window.WakeOnPost = world.Dispatcher;
        var minimise = new MinimisePause(world);
        var shots = options.ScreenshotsAt;
        var nextShot = 0;
        var allWritten = true;
        while (!quit.Requested && !request.Requested && !window.CloseRequested)
        {
            if (minimise.Frame(window.IsMinimized, window.FrameSeconds) is not double delta)
            {
                window.Idle();
                continue;
            }
            input.Viewport = window.Viewport;
            frames++;
            if (adFreeze.Frame(delta) is not double gameDelta)
            {
                // A full-screen ad is up: its own screen takes the frame and the input; the game holds.
                adScreen.Step(delta);
                window.Present(renderer, adScreen.Render.DrawList);
                allWritten &= adShots.Frame(adScreen.View.Ad, window);
                if (options.ExitAfterFrames is int lastFrame && frames >= lastFrame) break;
                continue;
            }
            world.Step(gameDelta);
            window.Present(renderer, render.DrawList, NextFrameWork.Waits(world));
            while (nextShot < shots.Count && world.Time.Time >= shots[nextShot].Seconds)
                allWritten &= ScreenshotFile.Save(shots[nextShot++].Path, world.Log, window.SaveScreenshot);
            if (script != null)
                foreach (var path in script.TakeDueScreenshots()) allWritten &= ScreenshotFile.Save(path, world.Log, window.SaveScreenshot);
            if (options.ExitAfterFrames is int last && frames >= last) break;
        }
        var missed = shots.Count - nextShot;
        for (; nextShot < shots.Count; nextShot++) world.Log.Error($"Screenshot at {shots[nextShot].Seconds} s not taken: the game ended first");
        return allWritten && missed == 0;
    }

    /// <summary>
    /// Registers the font library and loads its one font with the characters the first screen needs
    /// (the printable ASCII and the built-in texts); every other character is added when a text first
    /// shows it, and one the font lacks is logged then (the committed content is checked by a test).
    /// </summary>
    public static void LoadFonts(World world, RaylibFonts fonts, ContentRoot content)
    {
        var library = new FontLibrary();
        world.Register(library);
        var font = library.Get(FontAddress);
        library.Default = font;
        if (!content.TryResolve(FontAddress, out var path, out _) || !File.Exists(path))
        {
            world.Log.Error($"Font '{FontAddress}' not found under {content}");
            return;
        }
        fonts.Load(font, world.Find<FontAhead>()?.Take(path) ?? RaylibFonts.Prepare(path, ContentGlyphs.FirstScreen()));
    }
}
