using Tunevale.Engine.Content;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Raylib;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;
using Tunevale.Game.Look;
using Tunevale.Game.Shell;
using Tunevale.Game.Themes;

namespace Tunevale.Desktop;

/// <summary>
/// Start-up work that needs neither the window nor the world, begun on a worker before the window opens
/// (which holds the main thread for a fifth of a second) and handed over when the composition asks for
/// it: the record reader learns the profile's shape and the preference writer runs once (their first
/// use costs reflection and code run for the first time, which the profile's read at composition and
/// the first frame's flush otherwise paid on the main thread), the splash's pictures are painted, the
/// interface kit's pictures are read and decoded (the splash's first; the overlays made at composition
/// show them), the game font is read and its first characters rasterised (the window's thread only
/// uploads them), the localisation tables are read, and the song catalogue's and the theme items'
/// records are read and parsed for the boot's catalogue load and the theme selection. Nothing here
/// touches the world; a failure is the same logged outcome the direct read would have had, when it is
/// asked for.
/// </summary>
public sealed class StartupPrefetch
{
    private readonly ContentRoot _content;
    private readonly Task<StringTableLocalisation> _localisation;
    private readonly PrefetchedResourceFolder _resources;
    private readonly Task<SplashPictures> _splash;
    private readonly Task<PreparedFont?> _font;

    private StartupPrefetch(ContentRoot content, Log log)
    {
        _content = content;
        Task.Run(LearnProfileShape);
        // The interface kit's pictures: the splash's first, then those of the overlays the composition
        // builds and of the home scene.
        Textures = new TextureCache(content, log);
        Textures.Prefetch(SplashSceneBuilder.KitPictures);
        Textures.Prefetch(UiPictureKit.Addresses(content));
        _splash = Task.Factory.StartNew(SplashPictures.Paint, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _font = Task.Factory.StartNew(() => PrepareFont(content), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _localisation = Task.Run(() => StringTableLocalisation.LoadFolder(LocalisationFolder(content), log));
        _resources = new PrefetchedResourceFolder(new ContentResourceFolder(content, log));
        _resources.Prefetch<BeatmapData>(ResourceLoader.CatalogueFolder);
        // The theme items, which the home scene's theme selection reads when it starts (their first read
        // also builds the reader's record shapes, a cost of its own).
        _resources.Prefetch<TileAsset>(ThemeContent.TilesFolder);
        _resources.Prefetch<TileAsset>(ThemeContent.BackgroundsFolder);
        _resources.Prefetch<EffectAsset>(ThemeContent.EffectsFolder);
    }

    /// <summary>Begins the work for the content folder <paramref name="contentDir"/> names (as the services will find it); none when there is no such folder (the services report that).</summary>
    public static StartupPrefetch? Begin(string? contentDir, Log log)
    {
        try
        {
            return new StartupPrefetch(ContentRoot.Locate(contentDir), log);
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True when the work was done for <paramref name="content"/>.</summary>
    public bool IsFor(ContentRoot content) => string.Equals(_content.Directory, content.Directory, StringComparison.Ordinal);

    /// <summary>The localisation tables (waits for their read if it has not ended).</summary>
    public StringTableLocalisation Localisation => _localisation.GetAwaiter().GetResult();

    /// <summary>The splash's pictures, being painted (the splash waits for them if they are not done).</summary>
    public SplashPictures.Ahead Splash => new(_splash);

    /// <summary>The game font, being read and rasterised (the font load waits for it if it is not done).</summary>
    public FontAhead Font => new(_font);

    /// <summary>The picture cache, its reads of the interface kit begun.</summary>
    public TextureCache Textures { get; }

    /// <summary>The content's resources, the catalogue's records taken from the read ahead the first time they are asked for.</summary>
    public IResourceFolder Resources => _resources;

    public static string LocalisationFolder(ContentRoot content) => Path.Combine(content.Directory, GameServices.LocalisationFolder);

    private static PreparedFont? PrepareFont(ContentRoot content) =>
        content.TryResolve(DesktopApp.FontAddress, out var path, out _) && File.Exists(path) ? RaylibFonts.Prepare(path, ContentGlyphs.FirstScreen()) : null;

    private static void LearnProfileShape()
    {
        // Only the reader's caches are wanted: the results are dropped.
        RecordSerializer.TryDeserialize<PlayerStat>("{}", out _, out _);
        RecordSerializer.Serialize(new PlayerStat());
        // And the preference file's writer, which the first frame's flush runs.
        var table = new PreferenceTable();
        table.SetInt("i", 1);
        table.SetFloat("f", 1f);
        table.SetString("s", "s");
        PreferenceFileFormat.Write(table);
    }
}
