using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The discs of the home page: the home disc's picture (turning, a tap opens the chooser) and the
/// chooser over the home card: the chosen disc large, a hint, a grid of disc buttons with a lock and
/// a video mark on each locked one, and a close button. The first disc is free; the others unlock by video.
/// </summary>
internal static class DiscChooserBuilder
{
    public static readonly bool[] AuthoredFlags = [true, false, false, false, false, false];

    /// <summary>The background sparkles' tint that goes with each disc of the two sets.</summary>
    private static readonly Color[] GlobalEffects =
    [
        new(1f, 0.42f, 0.68f), new(0.8f, 0.86f, 1f), new(0.25f, 0.9f, 1f), new(0.68f, 0.6f, 1f), new(1f, 0.84f, 0.45f), new(1f, 0.65f, 0.8f),
    ];
    private static readonly Color[] VietnamEffects =
    [
        new(0.95f, 0.78f, 0.42f), new(1f, 0.72f, 0.84f), new(1f, 0.7f, 0.3f), new(0.7f, 0.92f, 0.6f), new(1f, 0.84f, 0.3f), new(0.6f, 0.9f, 0.95f),
    ];

    private const float ButtonSize = 210f;

    /// <summary>The chooser's card: the panels' ink, opaque, so the home card does not show through.</summary>
    private static readonly Color ChooserInk = LookColours.PanelInk.WithAlpha(1f);

    /// <summary>The chooser's controller with the pictures, flags and background looks; the pieces are added as they are built.</summary>
    public static Select_CD Create(HomePictures home)
    {
        var sparkle = home.Discs.Sparkle.Texture;
        List<Material> Effects(Color[] tints) =>
            tints.Select((tint, i) => new Material("background sparkles " + i, BlendMode.Additive) { MainTexture = sparkle, Color = tint }).ToList();
        return new Select_CD
        {
            cd_VN = home.Discs.Vietnam.ToList(), cd_Eng = home.Discs.Global.ToList(),
            effect_VN = Effects(VietnamEffects), effect_Eng = Effects(GlobalEffects),
            list_CD = new Data_CD { cd = AuthoredFlags.ToList() },
        };
    }

    /// <summary>The home disc's picture, turning once every <paramref name="turnSeconds"/>; a tap on it opens the chooser.</summary>
    public static Image HomeDisc(UiKit kit, SceneObject parent, Vector2 centre, float size, float turnSeconds, Select_CD discs)
    {
        var image = UiFactory.Image(kit.World, "Disc picture", parent, centre, new Vector2(size, size), Color.White, discs.cd_Eng.FirstOrDefault());
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(discs.Tap_CDHome);
        image.SceneObject.TweenRotation(-360f, turnSeconds).SetEase(Ease.Linear).SetLoops(-1);
        discs.img_Home = image;
        return image;
    }

    /// <summary>The chooser, hidden, filling <paramref name="frame"/> above what it holds.</summary>
    public static void Build(UiKit kit, HomePictures home, SceneObject frame, Select_CD discs)
    {
        var panel = ShellParts.Card(kit, home, "Disc chooser", frame, Vector2.Zero, Vector2.Zero, ChooserInk);
        panel.RectTransform.Stretch();
        // The card under the chooser must not take its touches.
        panel.RaycastTarget = true;
        var root = panel.SceneObject;

        // The frame's height follows the banner, so the chosen disc hangs from the top and the grid stands on the bottom.
        var top = kit.Group("Top", root, Vector2.Zero, new Vector2(1000, 600), new Vector2(0.5f, 1f));
        kit.Localised("Title", top, new Vector2(0, -75), new Vector2(900, 100), "CHOOSE_DISC", TextStyles.Title.Size, LookColours.Gold);
        kit.Decor("Chosen glow", top, new Vector2(0, -300), new Vector2(500, 500), new Color(0.5f, 0.3f, 1f, 0.4f), kit.Pictures.Glow);
        var chosen = kit.Decor("Chosen disc", top, new Vector2(0, -300), new Vector2(340, 340), Color.White, discs.cd_Eng.FirstOrDefault());
        chosen.SceneObject.TweenRotation(-360f, HomeCardBuilder.DiscTurnSeconds).SetEase(Ease.Linear).SetLoops(-1);
        kit.Localised("Hint", top, new Vector2(0, -525), new Vector2(900, 60), "DISC_UNLOCK_HINT", TextStyles.Body.Size, LookColours.TextSoft);

        var bottom = kit.Group("Grid", root, Vector2.Zero, new Vector2(1000, 700), new Vector2(0.5f, 0f));
        for (var i = 0; i < discs.DiscCount; i++)
        {
            var position = new Vector2(-290 + 290 * (i % 3), 545 - 255 * (i / 3));
            var (picture, lockMark) = DiscButton(kit, home, bottom, position, i, discs);
            discs.img_btn.Add(picture);
            discs.img_lock.Add(lockMark);
        }
        ShellParts.Button(kit, home, "Close", bottom, new Vector2(0, 85), new Vector2(400, 110), LookColours.Pink, "CLOSE", discs.Back_SelectCD);
        discs.img_CDSelect = chosen;
        discs.pn_selectCD = root;
        root.SetActive(false);
    }

    private static (Image Picture, SceneObject Lock) DiscButton(UiKit kit, HomePictures home, SceneObject parent, Vector2 position, int index, Select_CD discs)
    {
        var back = kit.Decor("Disc " + index, parent, position, new Vector2(ButtonSize + 24, ButtonSize + 24), LookColours.CellInk, home.Painted.Disc);
        var picture = UiFactory.Image(kit.World, "Picture", back.SceneObject, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), Color.White, null);
        picture.RaycastTarget = true;
        var button = picture.SceneObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        button.OnClick.AddListener(() => discs.Click_CD(index));

        var lockMark = kit.Group("Lock", picture.SceneObject, Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        kit.Decor("Shade", lockMark, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), new Color(0.02f, 0.02f, 0.08f, 0.55f), home.Painted.Disc);
        kit.Decor("Padlock", lockMark, new Vector2(0, 6), new Vector2(88, 88), Color.White, home.Kit.Lock);
        var badge = kit.Decor("Video badge", lockMark, new Vector2(72, -72), new Vector2(76, 76), LookColours.Pink, home.Painted.Disc);
        kit.Decor("Video", badge.SceneObject, Vector2.Zero, new Vector2(46, 46), Color.White, home.Kit.Video);
        return (picture, lockMark);
    }
}
