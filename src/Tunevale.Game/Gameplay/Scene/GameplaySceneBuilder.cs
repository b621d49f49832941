using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;
using Tunevale.Engine.Scenes;
using Tunevale.Game.Content;
using Tunevale.Game.Look;
using Tunevale.Game.Themes;
using Tunevale.Engine.Drawing.Text;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// Builds the gameplay scene (build index 2, "GamePlay"): the playing field with its four lanes, the
/// note pools skinned with the selected tile skin, the HUD, the pause and revive panels, and the input,
/// with every button wired to its component's public operation. The scene's root carries
/// <see cref="MainGameControl"/>.
/// </summary>
public sealed class GameplaySceneBuilder : ISceneBuilder, IDeclaresTexts
{
    public const int BuildIndex = 2;
    public const string SceneName = "GamePlay";

    /// <summary>Texts the scene shows besides the localisation table and the catalogue (numbers, lane keys).</summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } = ["0123456789", "x- ", LaneKeys.Letters];

    private static Select_Theme NewThemeSelection(World world, SceneObject root)
    {
        var content = ThemeContent.Load(world);
        // Decoded on workers while the scene's remaining steps are built.
        ThemePicturesAhead.Begin(world, content);
        return root.AddComponent(new Select_Theme { content = content });
    }

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var root = context.Root;
        var pictures = GameplayPictures.For(world);
        var theme = world.Find<IThemeSelection>() ?? NewThemeSelection(world, root);
        yield return null;

        var main = root.AddComponent<MainGameControl>();
        var field = PlayfieldBuilder.Build(world, root, pictures, theme);
        main.gameControl = field.Game;
        yield return null;

        var kit = new UiKit(world, pictures);
        var hud = HudBuilder.Build(kit, pictures, root, field.Game, main);
        var revive = RevivePanelBuilder.Build(kit, pictures, hud.Canvas.SceneObject);
        field.Game.pn_revival = revive.Root;
        var progress = hud.Progress;
        var outcome = root.AddComponent(new RunOutcomeControl
        {
            gameControl = field.Game, TimeLine = progress.Fill, Light_Pointer = progress.Pointer,
            Star_1Anim = progress.StarAnimations[0], Star_2Anim = progress.StarAnimations[1], Star_3Anim = progress.StarAnimations[2],
        });
        RevivePanelWiring.Connect(revive, outcome);
        if (theme is Select_Theme select)
            context.Textures.AddRange(ThemeScreenBuilder.Build(kit, pictures, hud.Canvas.SceneObject, root, select, field.Game).Textures);
        yield return null;

        world.CreateObject("InputController", root).AddComponent(new InputController
        {
            gameController = field.Game, graphicRaycaster = hud.Raycaster, nodeGenerator = field.Generator,
        });
        root.AddComponent(new PooledNoteWarmup { generator = field.Generator });
        root.AddComponent(new BackKeyPause { mainGameControl = main, revivePanel = revive.Control, reviveBackButton = revive.BackButton });
        field.StartTile.UpdateSkintile();
        context.Textures.AddRange(pictures.Textures);
        AddSkinPictures(world, theme, context.Textures);

        world.Register(new GameplayScene(root, main, field.Game, outcome, field.Generator, field.StartTile, field.Camera, field.Lanes, hud, revive));
    }

    /// <summary>The skin's pictures, read now so that the first notes need no disk read.</summary>
    private static void AddSkinPictures(World world, IThemeSelection theme, List<Texture> into)
    {
        var source = TexturePictureSource.Find(world);
        if (source == null) return;
        void Add(string address)
        {
            var texture = source.GetSprite(address)?.Texture;
            if (texture != null && !into.Contains(texture)) into.Add(texture);
        }
        if (theme.selectedTile is { } tile)
        {
            Add(tile.Simple);
            Add(tile.Head);
            Add(tile.Body);
            Add(tile.Top);
            Add(tile.ClickedHead);
            Add(tile.ClickedBody);
            Add(tile.TileStart);
        }
        if (theme.selectedEffect is EffectAsset effect) Add(effect.material.texture);
    }
}

/// <summary>The gameplay scene's main parts, for the code that drives a run from outside (and tests).</summary>
public sealed record GameplayScene(
    SceneObject Root,
    MainGameControl Main,
    InGameControl Game,
    RunOutcomeControl Outcome,
    NodeGenerator Generator,
    Node_Start StartTile,
    Camera Camera,
    NodeLane[] Lanes,
    GameplayHud Hud,
    RevivePanelView Revive);
