using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Look;
using Tunevale.Game.Online;
using Tunevale.Game.Online.Consent;
using static Tunevale.Game.Look.PicturePainter;

namespace Tunevale.Game.Shell;

/// <summary>
/// Builds the splash scene (build index 0, "SPLASH"): the backdrop, the title art (the game's name over
/// a lit disc), the loading dots, the headphone hint and a hidden error line, with the splash page, the
/// boot conductor and the consent manager on the scene's root. The boot's ad calls go to the world's ad manager, else to the stand-in.
/// </summary>
public sealed class SplashSceneBuilder : ISceneBuilder, IDeclaresTexts
{
    public const int BuildIndex = (int)SceneManagerControl.SceneIndex.SPLASH;
    public const string SceneName = "SPLASH";
    public const string Title = "Tunevale";
    public const int CanvasOrder = 0;

    /// <summary>The splash shows its own fixed texts: the title and the hint in each of its languages.</summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } =
    [
        Title, splPageControl.HintEnglish, splPageControl.HintVietnamese, splPageControl.HintJapanese,
        GameLoader.CatalogueFailedLine, splPageControl.HomeFailedLine,
    ];

    /// <summary>The kit pictures the splash shows (it paints the rest).</summary>
    public static IReadOnlyList<string> KitPictures { get; } = [UiPictureKit.Address("play")];

    /// <summary>
    /// Begins reading the splash's kit pictures on the picture reader's worker, before anything else is
    /// queued there: the splash is built in the first frame and waits for them.
    /// </summary>
    public static void PrepareAhead(World world) => world.Find<TextureCache>()?.Prefetch(KitPictures);

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var root = context.Root;
        // Only the shared painted pictures and the kit's play symbol: the splash is the first thing
        // shown, so it paints as little as it can (and the executable paints that ahead).
        var painted = SplashPictures.For(world);
        var pictures = painted.Look;
        var symbols = new UiPictureKit(world, pictures);
        var kit = new UiKit(world, pictures);
        var backdrop = painted.Backdrop;

        var canvas = UiFactory.Canvas(world, "SplashCanvas", root, CanvasOrder).SceneObject;
        kit.Decor("Background", canvas, Vector2.Zero, Vector2.Zero, Color.White, backdrop).RectTransform.Stretch();

        var art = kit.Group("Title art", canvas, new Vector2(0, 260), new Vector2(1080, 900));
        kit.Glow("Disc glow", art, new Vector2(0, 120), new Vector2(900, 900), new Color(0.55f, 0.3f, 1f, 0.55f), pictures.Glow);
        kit.Decor("Disc ring", art, new Vector2(0, 120), new Vector2(SplashPictures.RingSize, SplashPictures.RingSize), LookColours.Accent, painted.Ring);
        kit.Decor("Disc", art, new Vector2(0, 120), new Vector2(SplashPictures.DiscSize, SplashPictures.DiscSize), new Color(0.12f, 0.1f, 0.26f, 1f), painted.Disc);
        kit.Decor("Play", art, new Vector2(12, 120), new Vector2(170, 170), LookColours.Pink, symbols.Play);
        kit.Glow("Title glow", art, new Vector2(0, -300), new Vector2(1000, 260), new Color(1f, 0.36f, 0.62f, 0.35f), pictures.Glow);
        kit.Label("Title", art, new Vector2(0, -300), new Vector2(960, 200), Title, 150, LookColours.Gold);

        var dotsRow = kit.Group("Loading dots", canvas, new Vector2(0, -420), new Vector2(300, 60));
        var dots = dotsRow.AddComponent<LoadingDots>();
        for (var i = 0; i < 3; i++)
            dots.dots.Add(kit.Decor($"Dot {i}", dotsRow, new Vector2((i - 1) * 80, 0), new Vector2(36, 36), LookColours.Accent, pictures.Glow));

        var hint = kit.Label("Hint", canvas, new Vector2(0, 180), new Vector2(960, 90), splPageControl.HintEnglish, TextStyles.Body.Size, LookColours.TextSoft);
        hint.RectTransform.AnchorMin = hint.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        var error = kit.Label("Error", canvas, new Vector2(0, -560), new Vector2(960, 90), "", TextStyles.Body.Size, LookColours.Pink);
        error.SceneObject.SetActive(false);

        IBootAds ads = world.Find<IBootAds>()
            ?? (AdsManager.Instance(world) is { } manager ? new AdsManagerBootAds(manager) : new BootAdsStandIn(world));
        var config = world.Find<RemoteConfigControl>();
        var splash = root.AddComponent(new splPageControl { txt = hint, errorText = error, canvas = canvas, remoteConfigControl = config, adsManager = ads });
        root.AddComponent(new GameLoader
        {
            splPageControl = splash, remoteConfigControl = config, resourceLoader = world.Find<ResourceLoader>(),
            playerStatManager = PlayerStatManager.Instance(world), adsManager = ads,
        });
        root.AddComponent(new GDPRConsentManager
        {
            consentService = world.Find<IConsentService>(), consentSettings = world.Find<Engine.Settings.GameSettings>()?.Consent,
        });
        context.Textures.AddRange(pictures.Textures);
        context.Textures.AddRange(symbols.Textures);
        context.Textures.Add(backdrop.Texture);
        // Built in one step: the boot conductor then starts in the first frame.
        yield break;
    }
}
