/*
 * Builds the result page once, in code: pictures, texts and buttons go under the frame or the
 * page, and the ones that change at run time are stored in the fields of a ResultControl. That
 * component joins the page only at the end, and from then on it fills the texts, plays the stars
 * and answers the clicks. The star animation is read from a content file, and a failure there
 * costs only the stars. Positions are fixed canvas pixels, so moving one element means checking
 * its neighbours.
 */
using System.Numerics;
using Tunevale.Engine.Animation;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The result page's content inside its frame: the song, the stars, the score with its new-best badge,
/// the coin and gem rewards with their doubling buttons, three recommendation cells and the back, replay
/// and next controls.
/// </summary>
internal static class ResultPageBuilder
{
    /// <summary>Canvas pixels from the page's bottom (above the bottom banner) to its frame: the controls sit between.</summary>
    public const float FrameBottom = 150;

    /// <summary>Height of the back, replay and next controls' centres above the page's bottom.</summary>
    public const float ButtonsY = 80;

    public static ResultControl Build(UiKit kit, HomePictures home, SceneObject page, SceneObject frame)
    {
        var result = new ResultControl();
        result.SongNametxt = kit.Label("SongNametxt", frame, new Vector2(0, 575), new Vector2(880, 80), "", 56, Color.White);
        result.ArtistNametxt = kit.Label("ArtistNametxt", frame, new Vector2(0, 512), new Vector2(880, 54), "", 36, LookColours.TextDim);

        kit.Decor("Stars glow", frame, new Vector2(0, 360), new Vector2(900, 360), new Color(0.5f, 0.3f, 1f, 0.35f), kit.Pictures.Glow);
        var stars = kit.Group("StarResult", frame, new Vector2(0, 360), new Vector2(700, 260));
        // The animator goes on before StarResultAnimControl, which looks for a PartAnimator on its
        // own object when it wakes. If no set loads, the animator stays unbuilt and PlayStarAnim
        // logs a warning and does nothing.
        var animator = stars.AddComponent<PartAnimator>();
        // Only the bare file name of a picture's address is looked up in the kit, so
        // "a/b/star.png" is asked for as "star"; two addresses differing only in folder or
        // extension get the same picture.
        if (LoadStars(kit.World) is { } set)
            animator.Build(set, address => home.Kit.Get(Path.GetFileNameWithoutExtension(address)));
        result.starResultAnimControl = stars.AddComponent<StarResultAnimControl>();

        kit.Localised("Score label", frame, new Vector2(0, 210), new Vector2(500, 50), "SCORE", 34, LookColours.TextDim);
        result.Scoretxt = kit.Label("Scoretxt", frame, new Vector2(0, 145), new Vector2(700, 100), "0", 92, LookColours.Gold);
        var badge = UiFactory.Image(kit.World, "Hightscoretxt", frame, new Vector2(300, 210), new Vector2(230, 64), LookColours.Pink, home.Kit.BadgePill);
        badge.RaycastTarget = false;
        badge.Type = ImageType.Sliced;
        kit.Localised("New best", badge.SceneObject, Vector2.Zero, new Vector2(200, 50), "NEW_BEST", 30, Color.White);
        result.Hightscoretxt = badge.SceneObject;

        (Text Amount, SceneObject Double) Reward(string name, float x, Sprite icon, Action onDouble)
        {
            // The card is 110 high around y 32, so it reaches down to -23; the doubling button, 76
            // high around -62, starts at -24. Making either taller makes them overlap.
            var card = ShellParts.Card(kit, home, name, frame, new Vector2(x, 32), new Vector2(380, 110), LookColours.CellInk).SceneObject;
            kit.Decor(name + " icon", card, new Vector2(-120, 0), new Vector2(76, 76), Color.White, icon);
            var amount = kit.Label(name + " amount", card, new Vector2(40, 0), new Vector2(240, 80), "+0", 56, Color.White);
            var button = ShellParts.Card(kit, home, name + " x2", frame, new Vector2(x, -62), new Vector2(300, 76), LookColours.Green.WithAlpha(0.45f));
            // The button's graphic has to take pointer hits, or the click listener added below is
            // not reached.
            button.RaycastTarget = true;
            var b = button.SceneObject.AddComponent<Button>();
            b.TargetGraphic = button;
            b.OnClick.AddListener(onDouble);
            kit.Decor(name + " x2 video", button.SceneObject, new Vector2(-70, 0), new Vector2(52, 52), Color.White, home.Kit.Video);
            kit.Label(name + " x2 label", button.SceneObject, new Vector2(30, 0), new Vector2(120, 60), "x2", 44, Color.White);
            return (amount, button.SceneObject);
        }
        var coin = Reward("Coin", -210, home.Kit.Coin, result.VideoCoin);
        var gem = Reward("Gem", 210, home.Kit.Gem, result.VideoGem);
        result.Cointxt = coin.Amount;
        result.Gemtxt = gem.Amount;
        // The order is fixed by ResultControl: VideoGem disables and hides entry 0, VideoCoin
        // entry 1. Swapped, a paid video would hide the other reward's button.
        result.winBonus = [gem.Double, coin.Double];

        var area = kit.Group("Recommendations", frame, new Vector2(0, -380), new Vector2(900, 480));
        var list = kit.Group("Content", area, Vector2.Zero, Vector2.Zero);
        // Content held at the top of its area across its width, as a scroll view's content is: putting its
        // top-right offset back to zero returns the list to its start.
        var content = list.GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMax = Vector2.Zero;
        // Both vertical anchors are at 1, so this Y is the list's full height, equal to its area's
        // 480. The three cells below sit 160 apart, a third of it each.
        content.SizeDelta = content.SizeDelta with { Y = 480 };
        var template = SongitemBuilder.Template(kit, home, list);
        var recommendations = area.AddComponent<RecommendationManager>();
        recommendations.container = content;
        recommendations.songitemContainers =
        [
            SongitemBuilder.Make(template, list, new Vector2(0, 160)),
            SongitemBuilder.Make(template, list, new Vector2(0, 0)),
            SongitemBuilder.Make(template, list, new Vector2(0, -160)),
        ];
        result.recommendationManager = recommendations;

        // Centres 330 apart with widths of 300 leave gaps of 30. At ButtonsY 80 and height 110 the
        // buttons span 25 to 135, which keeps them under FrameBottom at 150.
        Anchor(ShellParts.Button(kit, home, "Back", page, new Vector2(-330, ButtonsY), new Vector2(300, 110), LookColours.CellInk, "SONGS", result.BackToSongList));
        Anchor(ShellParts.Button(kit, home, "Replay", page, new Vector2(0, ButtonsY), new Vector2(300, 110), LookColours.Accent.WithAlpha(0.6f), "RESTART", result.Restart));
        var next = ShellParts.Button(kit, home, "Next", page, new Vector2(330, ButtonsY), new Vector2(300, 110), LookColours.Pink, "NEXT", result.NextSong);
        Anchor(next);
        result.nextButton = next.SceneObject;
        // Added last so that OnEnable finds the fields filled. It marks a run as credited on the
        // first showing and skips null fields silently, so a showing before this point would not
        // be made up for later.
        page.AddComponent(result);
        return result;
    }

    /// <summary>
    /// Pins the button to the middle of the page's bottom edge, so its y counts up from there
    /// whatever the page's height.
    /// </summary>
    private static void Anchor(Button button)
    {
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Returns null, after logging the reason, when the content folder is missing, the address does
    /// not resolve, or the file cannot be read or has a bad format; the page is then built without
    /// stars. Exceptions of other types pass through and stop the build.
    /// </summary>
    private static AnimationSet? LoadStars(World world)
    {
        var root = world.Find<ContentRoot>();
        if (root == null || !root.TryResolve(StarResultAnimControl.Address, out var path, out _))
        {
            world.Log.Error($"Result stars: \"{StarResultAnimControl.Address}\" cannot be found ({(root == null ? "no content folder" : "refused")}).");
            return null;
        }
        try
        {
            return AnimationSetReader.Read(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            world.Log.Error($"Result stars: \"{path}\" cannot be read ({e.Message}); the stars are not drawn.");
            return null;
        }
    }
}
