/*
 * Lays out the HUD on a 1080 x 1920 canvas and connects it to the run. Build adds the parts in the
 * order they are drawn, with the pause panel and countdown after the rest, then gives them to
 * InGameControl and MainGameControl. Offsets count from the parent's centre unless another anchor
 * is set, so CanvasY(...) - 960 turns a field height into an offset from the canvas centre: 1.9
 * units become 190 pixels. The scene builder uses the returned record to wire the run's outcome,
 * the input and the panels it adds later.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using static Tunevale.Game.Gameplay.Scene.GameplayLayout;
using static Tunevale.Game.Look.LookColours;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// The gameplay HUD on its canvas: the top bar (hearts, progress with its stars, score, pause button),
/// the grade and combo pop, the song card shown before the start, the lane keys, and the pause panel
/// with its resume countdown. The revive panel is built by <see cref="RevivePanelBuilder"/>.
/// </summary>
internal static class HudBuilder
{
    /// <summary>
    /// In canvas pixels. The bar's picture is painted at this size cast to int, so keep it whole;
    /// the star positions follow from it.
    /// </summary>
    public const float ProgressBarWidth = 550f;

    public static GameplayHud Build(UiKit kit, GameplayPictures pictures, SceneObject root, InGameControl game, MainGameControl main)
    {
        var world = kit.World;
        var canvas = UiFactory.Canvas(world, "Canvas", root);
        var c = canvas.SceneObject;

        var shade = kit.Decor("Top shade", c, new Vector2(0, -170), new Vector2(1080, 340), new Color(0, 0, 0, 0.6f), pictures.LaneGlow, new Vector2(0.5f, 1f));
        // LaneGlow is strongest at its bottom edge, so half a turn puts the dark side at the top
        // of the screen.
        shade.SceneObject.LocalRotation = 180;

        var progress = BuildProgressBar(kit, pictures, c);
        var score = kit.Label("Score", c, new Vector2(0, -160), new Vector2(520, 120), "0", 104, Color.White);
        // Labels start out anchored to the centre; from the top middle, -160 means 160 pixels
        // below the top edge.
        score.RectTransform.AnchorMin = score.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        var scorePop = score.SceneObject.AddComponent<ScalePop>();

        // The hearts' copies are made when the container wakes, after the panels exist: made in a group of
        // their own, placed here, they are drawn with the top bar, under any panel.
        var heartGroup = kit.Group("Hearts", c, Vector2.Zero, Vector2.Zero);
        // Fills the canvas, so the heart's (0, 1) anchor is the screen's top left corner; the
        // group was made without a size, at the centre.
        heartGroup.GetComponent<RectTransform>()!.Stretch();
        // The spacing runs leftwards from this template: steps of -80 from x 222 lead to 142 and
        // 62, towards the screen's edge.
        var heartTemplate = kit.Decor("Heart", heartGroup, new Vector2(222, -132), new Vector2(70, 70), Color.White, pictures.HeartFull, new Vector2(0, 1));
        var hearts = heartGroup.AddComponent(new HeartContainer
        {
            mainGameControl = main, gameControl = game, heartFull = pictures.HeartFull, heartEmpty = pictures.HeartEmpty,
            heartImage = heartTemplate, spacing = new Vector2(-80, 0),
        });

        var pauseButton = UiFactory.Image(world, "Pause button", c, new Vector2(-84, -132), new Vector2(108, 108), Color.White, pictures.PauseIcon);
        pauseButton.RectTransform.AnchorMin = pauseButton.RectTransform.AnchorMax = new Vector2(1, 1);
        pauseButton.SceneObject.AddComponent<Button>().OnClick.AddListener(main.PauseGame);
        c.AddComponent(new PauseButtonUIController { PauseButton = pauseButton.SceneObject, gameControl = game });

        var timing = BuildGrades(kit, pictures, c);
        var card = BuildSongCard(kit, pictures, c);
        BuildLaneKeys(kit, pictures, c);

        var (panel, countdown) = BuildPausePanel(kit, pictures, c, main);

        // The bar's fill, pointer and star animations are not set here: they go back in the
        // record, and the scene builder gives them to RunOutcomeControl.
        game.TimeLineObject = progress.Root;
        game.TimelineHightLight = progress.Highlight.SceneObject;
        game.Star_1 = progress.Stars[0];
        game.Star_2 = progress.Stars[1];
        game.Star_3 = progress.Stars[2];
        // The order counts: 0 is the unlit star, 1 the lit one.
        game.Star_sp = [pictures.StarUnlit, pictures.StarLit];
        game.Score_txt = score;
        game.Score_Anim = scorePop;
        game.timingEffect = timing;
        game.InfoSong = card.Root;
        game.SongNametxt = card.SongName;
        game.SingerNametxt = card.Singer;
        game.StarSong = card.BestStars;
        main.pauseButton = pauseButton.SceneObject;
        main.pausePanel = panel;
        main.pauseContinueCounter = countdown;
        main.gameControl = game;
        // The raycaster is taken as present, so UiFactory.Canvas must add one; the scene's
        // InputController gets it from this record.
        return new GameplayHud(canvas, c.GetComponent<GraphicRaycaster>()!, progress, score, hearts, pauseButton.SceneObject, panel, countdown, timing, card);
    }

    private static ProgressBarView BuildProgressBar(UiKit kit, GameplayPictures pictures, SceneObject c)
    {
        var bar = kit.Group("TimeLineObject", c, new Vector2(0, -52), new Vector2(ProgressBarWidth, 20), new Vector2(0.5f, 1f));
        // Made before the track, so the glow lies behind the bar.
        var highlight = kit.Glow("TimelineHightLight", bar, Vector2.Zero, new Vector2(ProgressBarWidth + 160, 110), Accent.WithAlpha(0.35f), pictures.Flare);
        kit.Decor("Track", bar, Vector2.Zero, new Vector2(ProgressBarWidth, 18), new Color(1, 1, 1, 0.18f), pictures.Panel((int)ProgressBarWidth, 18, 9));
        var fill = kit.Decor("TimeLine", bar, Vector2.Zero, new Vector2(ProgressBarWidth, 18), Accent, pictures.Panel((int)ProgressBarWidth, 18, 9));
        // A filled image shows only part of its picture, so the bar can grow without squeezing its
        // round ends. It starts empty, at 0.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var pointer = kit.Glow("Light_Pointer", bar, Vector2.Zero, new Vector2(60, 60), Color.White, pictures.Glow);
        // Anchored to the bar's left end, so x is the progress times the width: 0.4 gives 220, the
        // end of the fill.
        pointer.RectTransform.AnchorMin = pointer.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        var stars = new Image[3];
        var pops = new ScalePop[3];
        for (var i = 0; i < stars.Length; i++)
        {
            // Puts the stars at one, two and three thirds of the bar, measured from its centre:
            // about -92, 92 and 275, the last on the right end.
            var x = ProgressBarWidth * (i + 1) / 3f - ProgressBarWidth / 2;
            stars[i] = kit.Decor("Star_" + (i + 1), bar, new Vector2(x, 2), new Vector2(62, 62), Color.White, pictures.StarUnlit);
            pops[i] = stars[i].SceneObject.AddComponent(new ScalePop { image = stars[i], picture = pictures.StarLit, duration = 0.25f, startScale = 1.8f });
        }
        return new ProgressBarView(bar, fill, pointer.RectTransform, highlight, stars, pops);
    }

    private static TimingEffectController BuildGrades(UiKit kit, GameplayPictures pictures, SceneObject c)
    {
        var group = kit.Group("TimingScore", c, new Vector2(0, CanvasY(1.9f) - 960), new Vector2(900, 200));
        var flare = kit.Glow("Flare", group, Vector2.Zero, new Vector2(860, 240), Gold.WithAlpha(0.55f), pictures.Flare);
        // The four words share one spot and would print over each other if shown together, so
        // TimingScore gets each as an object of its own.
        var perfect = kit.Localised("PERFECT", group, Vector2.Zero, new Vector2(900, 170), "PERFECT", 124, Gold);
        var cool = kit.Localised("COOL", group, Vector2.Zero, new Vector2(900, 170), "COOL", 118, new Color(0.45f, 1f, 0.7f));
        var bad = kit.Localised("BAD", group, Vector2.Zero, new Vector2(900, 170), "BAD", 112, new Color(1f, 0.62f, 0.3f));
        var miss = kit.Localised("MISS", group, Vector2.Zero, new Vector2(900, 170), "MISS", 112, new Color(1f, 0.32f, 0.38f));
        var pop = group.AddComponent<GradePop>();
        var score = group.AddComponent(new TimingScore
        {
            perfectImage = perfect.SceneObject, coolImage = cool.SceneObject, badImage = bad.SceneObject, missImage = miss.SceneObject,
            flareImage = flare.SceneObject, effectAnim = pop,
        });
        // A child of the canvas, not of the group, so scaling or hiding the grade's group leaves
        // the combo alone.
        var comboLabel = kit.Label("Combo", c, new Vector2(0, CanvasY(0.6f) - 960), new Vector2(500, 100), "x0", 80, new Color(1f, 0.93f, 0.7f));
        var combo = c.AddComponent(new ComboCounter { scoreText = comboLabel });
        return c.AddComponent(new TimingEffectController { timingScore = score, comboCounter = combo });
    }

    private static SongCardView BuildSongCard(UiKit kit, GameplayPictures pictures, SceneObject c)
    {
        var card = kit.Group("InfoSong", c, new Vector2(0, CanvasY(4.2f) - 960), new Vector2(880, 330));
        kit.Card("Card", card, Vector2.Zero, new Vector2(880, 330), Ink);
        var name = kit.Label("SongNametxt", card, new Vector2(0, 78), new Vector2(800, 96), "", 70, Color.White);
        var singer = kit.Label("SingerNametxt", card, new Vector2(0, 4), new Vector2(800, 60), "", 42, new Color(0.74f, 0.78f, 0.96f));
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
            stars[i] = kit.Decor("StarSong " + i, card, new Vector2((i - 1) * 96, -92), new Vector2(76, 76), Color.White, pictures.StarUnlit);
        // Stands 0.55 units above the start tile's top edge. The card's centre is at 4.2 and the
        // hint is its child, so the difference of two canvas heights gives the offset, with no 960
        // to take off. As a child it also disappears when the card is hidden.
        var hint = kit.Localised("Tap to start", card, new Vector2(0, CanvasY(StartTileY + Node_simple.normalNodeLength / 2 + 0.55f) - CanvasY(4.2f)),
            new Vector2(800, 80), "TAP_TO_START", 54, Accent);
        return new SongCardView(card, name, singer, stars, hint);
    }

    private static void BuildLaneKeys(UiKit kit, GameplayPictures pictures, SceneObject c)
    {
        // The hit line is 560 pixels below the centre; 150 more gives -710, which is 250 above the
        // bottom of the screen.
        var y = CanvasY(HitLineY) - 960 - 150;
        // LaneX is in world units and is scaled to pixels: the four lanes land at -405, -135, 135
        // and 405. Letters must hold a letter for each lane, or the index throws.
        for (var i = 0; i < LaneCount; i++)
            kit.Label("Key " + i, c, new Vector2(LaneX(i) * PixelsPerUnit, y), new Vector2(120, 80), Engine.Input.LaneKeys.Letters[i].ToString(), 52,
                LaneKeyColor);
    }

    /// <summary>
    /// Both parts come back inactive, so nothing of the pause shows until they are switched on
    /// through the references Build gives to main.
    /// </summary>
    private static (SceneObject Panel, TimeCounter Countdown) BuildPausePanel(UiKit kit, GameplayPictures pictures, SceneObject c, MainGameControl main)
    {
        var panel = kit.Group("Pause panel", c, Vector2.Zero, Vector2.Zero);
        // Fills the canvas so that the dim can cover the whole field; the group itself was made
        // without a size.
        panel.GetComponent<RectTransform>()!.Stretch();
        kit.Dim("Dim", panel, 0.62f);
        var card = kit.Card("Card", panel, new Vector2(0, 60), new Vector2(760, 640), PanelInk).SceneObject;
        kit.Localised("Title", card, new Vector2(0, 210), new Vector2(680, 120), "PAUSE", 96, Color.White);
        kit.Button("Resume", card, new Vector2(0, 20), new Vector2(540, 140), Accent, "RESUME", 64, main.Continue);
        kit.Button("Quit", card, new Vector2(0, -170), new Vector2(540, 140), Pink, "QUIT", 64, main.QuitLevel);
        panel.SetActive(false);

        // A sibling of the panel, not its child, so the countdown can run while the panel is
        // closed.
        var counterObject = kit.Group("Resume countdown", c, new Vector2(0, 60), new Vector2(360, 360));
        var ring = kit.Decor("Ring", counterObject, Vector2.Zero, new Vector2(360, 360), Accent, pictures.Ring);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        var number = kit.Label("Seconds", counterObject, Vector2.Zero, new Vector2(300, 240), "3", 200, Color.White);
        // Takes its length from InGameControl's own resume delay, so the count shown and that
        // delay can't drift apart.
        var countdown = counterObject.AddComponent(new TimeCounter { timer = (float)InGameControl.ResumeDelaySeconds, SetDeactiveOnDone = true, text = number, progress = ring });
        counterObject.SetActive(false);
        return (panel, countdown);
    }
}

/// <summary>The progress bar's parts: the bar, its fill, the pointer that rides on it, its highlight and its three stars.</summary>
public sealed record ProgressBarView(SceneObject Root, Image Fill, RectTransform Pointer, Image Highlight, Image[] Stars, ScalePop[] StarAnimations);

/// <summary>The song card shown before the start tap.</summary>
public sealed record SongCardView(SceneObject Root, Text SongName, Text Singer, Image[] BestStars, Text Hint);

/// <summary>The HUD's main parts.</summary>
public sealed record GameplayHud(
    Canvas Canvas,
    GraphicRaycaster Raycaster,
    ProgressBarView Progress,
    Text Score,
    HeartContainer Hearts,
    SceneObject PauseButton,
    SceneObject PausePanel,
    TimeCounter Countdown,
    TimingEffectController Timing,
    SongCardView SongCard);
