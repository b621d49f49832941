using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// Builds the home scene (build index 1, "HOME"): under the home canvas, in this order, the background,
/// the page area with one page per screen, the menu bar, two decorations, the currency bar (index 5),
/// the first-launch panel, the popup root with one panel per popup and the reward flights' layer; beside the canvas, the holder of
/// the gameplay scene's root and the loading overlay on its own top-most canvas. The scene manager sits
/// on the scene's root with every reference set.
/// </summary>
public sealed class HomeSceneBuilder : ISceneBuilder, IDeclaresTexts
{
    /// <summary>Texts the scene shows besides the localisation table and the catalogue: the currency values.</summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } = ["0123456789"];

    public const int BuildIndex = (int)SceneManagerControl.SceneIndex.HOME;
    public const string SceneName = "HOME";
    public const int CanvasOrder = 10;
    public const int OverlayOrder = 1000;

    /// <summary>Begins the scene's picture work that needs no scene (painting, reading and decoding files) on workers, as the boot starts.</summary>
    public static void PrepareAhead(World world) => HomePictures.PrepareAhead(world);

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var root = context.Root;
        var home = new HomePictures(world);
        var pictures = home.Painted;
        var kit = new UiKit(world, pictures);
        var manager = new SceneManagerControl();

        var canvas = UiFactory.Canvas(world, "HomeCanvas", root, CanvasOrder).SceneObject;
        var background = kit.Decor("Background", canvas, Vector2.Zero, Vector2.Zero, Color.White, home.Backdrop);
        background.RectTransform.Stretch();
        BackgroundEffectBuilder.Build(kit, home, background.SceneObject);
        var pages = HomePagesBuilder.Build(kit, home, canvas, manager);
        // The pages follow the safe area (all of the window on the desktop, so they fill it).
        canvas.AddComponent(new ChangeSaveArea { SafeAreaRect = pages.Area.SceneObject.GetComponent<RectTransform>() });
        yield return null;

        var menuBar = MenuBarBuilder.Build(kit, home, canvas, manager);
        canvas.AddComponent(new BannerClearance
        {
            menuBar = menuBar.GetComponent<RectTransform>(), pageArea = pages.Area.SceneObject.GetComponent<RectTransform>(),
        });
        var top = kit.Decor("Top glow", canvas, new Vector2(0, -120), new Vector2(1080, 240), new Color(0.5f, 0.3f, 1f, 0.25f), pictures.Flare, new Vector2(0.5f, 1f));
        top.SceneObject.LocalScale = new Vector3(1.4f, 1f, 1f);
        var bottom = kit.Decor("Bottom glow", canvas, new Vector2(0, 160), new Vector2(1080, 200), new Color(1f, 0.36f, 0.62f, 0.18f), pictures.Flare, new Vector2(0.5f, 0f));
        var currencyBar = CurrencyBarBuilder.Build(kit, canvas, home);
        var firstLaunchPanel = FirstOpenGameBuilder.Build(kit, home, canvas);
        // The bars and the popups in one step: each is short, and a step is a frame of the splash's wait.
        var popups = PopupsBuilder.Build(kit, home, canvas, manager, pages.Settings);
        var flights = kit.Group("RewardFlights", canvas, Vector2.Zero, Vector2.Zero);
        flights.GetComponent<RectTransform>()!.Stretch();
        flights.SetActive(false);
        yield return null;

        var holder = world.CreateObject("GameplayHolder", root);
        var overlay = LoadingOverlayBuilder.Build(world, root, isFullAlphaOnStart: true, pictures);

        pages.Area.menuBackdrops.AddRange([background.SceneObject, top.SceneObject, bottom.SceneObject]);
        manager.sceneAreaControll = pages.Area;
        manager.MainMenu_obj = menuBar;
        manager.currencyBar = currencyBar.Root;
        manager.Cointxt = currencyBar.coinValueHolder;
        manager.Gemtxt = currencyBar.diamondValueHolder;
        manager.Startxt = currencyBar.starValueHolder;
        manager.Staminatxt = currencyBar.staminaValueHolder;
        manager.Popup = popups;
        manager.Homecontrol = pages.Home;
        pages.Home.dailyGift = PanelOf<DailyGift>(popups, Data.PopUpType.Gift);
        pages.Home.dailyUnlockAnimManager = PanelOf<DailyUnlockAnimManager>(popups, Data.PopUpType.DailySong);
        // Known before anything wakes: the manager's day check refreshes the badges when it is created.
        world.Register(pages.Home);
        // The Rate popup reaches the controller before its page is first shown (from the result screen).
        world.Register(pages.Settings);
        world.Register<IHomeScreen>(pages.Home);
        world.Register<IHomeBadges>(pages.Home);
        manager.AllSongManager = pages.Songs;
        manager.firstOpenGameControllr = firstLaunchPanel;
        manager.ParentScene = holder;
        manager.StarAndCrown = [home.Kit.StarUnlit, home.Kit.StarLit, home.Kit.CrownUnlit, home.Kit.CrownLit];
        manager.LikeSp = [home.Kit.FavouriteOutline, home.Kit.FavouriteFilled];
        manager.musicbg = root.AddComponent(new MusicBg { homeControl = pages.Home });
        root.AddComponent(new RewardFlight { layer = flights });
        root.AddComponent<PersistentRoot>();
        root.AddComponent(new MainMenuControl
        {
            storeManager = PanelOf<StoreManager>(popups, Data.PopUpType.StoreItem),
            currencySprite = ShopPanelBuilder.CurrencyIcons(home),
        });
        root.AddComponent(manager);

        context.Textures.AddRange(home.Textures);
        world.Register(new HomeScene(root, manager, canvas, overlay, currencyBar));
    }

    private static T? PanelOf<T>(PopupManager popups, Data.PopUpType type) where T : Component =>
        popups.popupControllers.Find(c => c.popUpType == type)?.SceneObject.GetComponent<T>();
}

/// <summary>The home scene's main parts, for the code that drives it from outside (the window's gallery, tests).</summary>
public sealed record HomeScene(SceneObject Root, SceneManagerControl Manager, SceneObject Canvas, LoadingSceneControl Overlay, CurrencyBarView CurrencyBar);
