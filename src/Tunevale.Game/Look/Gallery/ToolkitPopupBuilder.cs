/*
 * Builds a sample popup as a coroutine: a plain page, a dimmer over it, and a panel carrying the
 * card, its contents and two closing buttons. The look kit supplies the pictures and the styled
 * widgets, and is asked for its textures after the objects exist. Opening and closing both go
 * through the PanelClips component on the panel, so the card and its children move as one.
 */
using System.Collections;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Look.Gallery;

/// <summary>
/// A popup in the shared look over a dimmed page: a card with a title, an icon, a message and two
/// buttons, opening with the "Open" clip; its close buttons play "Close Messa".
/// </summary>
public sealed class ToolkitPopupBuilder : ISceneBuilder, IDeclaresTexts
{
    public const string Name = "toolkit";

    /// <summary>
    /// Holds the literal strings given to kit.Label below; the localised labels pass table keys
    /// instead, which are not listed here.
    /// </summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } = ["- 2", "Popup"];

    public IEnumerator Build(SceneBuildContext context)
    {
        var world = context.World;
        var look = new LookKit(world);
        var pictures = look.Pictures;
        var kit = look.Ui;
        var canvas = UiFactory.Canvas(world, "Popup canvas", context.Root).SceneObject;
        var page = UiFactory.Image(world, "Page", canvas, Vector2.Zero, Vector2.Zero, LookColours.Page);
        page.RectTransform.Stretch();
        page.RaycastTarget = false;
        kit.Label("Behind", page.SceneObject, new Vector2(0, 700), new Vector2(900, 100), "Popup", TextStyles.Title);
        // Created between the page and the panel, so it darkens the page behind while the card
        // stays bright.
        kit.Dim("Dimmer", canvas, 0.7f);

        var panel = kit.Group("Panel", canvas, Vector2.Zero, new Vector2(860, 760));
        var card = kit.Decor("Card", panel, Vector2.Zero, new Vector2(860, 760), LookColours.PanelInk, pictures.Panel);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = true;
        kit.Localised("Title", panel, new Vector2(0, 290), new Vector2(700, 90), "NO_GEM", TextStyles.Heading.Size, Color.White);
        var gem = kit.Decor("Gem", panel, new Vector2(-60, 110), new Vector2(170, 170), Color.White, pictures.Gem);
        gem.PreserveAspect = true;
        kit.Label("Price", panel, new Vector2(110, 110), new Vector2(200, 90), "- 2", TextStyles.Number);
        kit.Localised("Message", panel, new Vector2(0, -60), new Vector2(760, 140), "NO_ADS", TextStyles.Body.Size, LookColours.TextSoft)
            .HorizontalOverflow = HorizontalWrapMode.Wrap;

        // Added before the buttons because both click handlers capture it.
        var clips = panel.AddComponent<PanelClips>();
        var ok = kit.Button("OK", panel, new Vector2(0, -270), new Vector2(460, 130), LookColours.Pink, "OK", TextStyles.Button.Size,
            () => clips.Play(PanelClips.Close));
        // The cast throws if the button's target graphic is not an Image; the picture and slicing
        // are set here because kit.Button is given only a colour.
        var okImage = (Image)ok.TargetGraphic!;
        okImage.Sprite = pictures.Button;
        okImage.Type = ImageType.Sliced;
        var close = UiFactory.Image(world, "Close", panel, new Vector2(370, 320), new Vector2(96, 96), LookColours.CellInk, pictures.ToggleKnob);
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clips.Play(PanelClips.Close));
        kit.Decor("Cross", close.SceneObject, Vector2.Zero, new Vector2(52, 52), Color.White, pictures.Close);
        // Set before the yield, while the panel is still being built, so that the opening clip is
        // already chosen when the build pauses.
        clips.ClipOnShow = PanelClips.Open;
        yield return null;

        look.AddTextures(context);
    }
}
