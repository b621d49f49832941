using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Look;

/// <summary>What a screen or popup builder of the shell works with: the painted pictures, the picture kit and the builders.</summary>
public sealed class LookKit
{
    public LookKit(World world)
    {
        Painted = new LookPictures();
        Pictures = new UiPictureKit(world, Painted);
        Ui = new UiKit(world, Painted);
    }

    public LookPictures Painted { get; }
    public UiPictureKit Pictures { get; }
    public UiKit Ui { get; }

    /// <summary>An opaque card of the kit's nine-slice panel that touches pass through.</summary>
    public Image Card(string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var card = Ui.Decor(name, parent, position, size, LookColours.PanelInk, Pictures.Panel, anchor);
        card.Type = ImageType.Sliced;
        card.Color = card.Color.WithAlpha(1f);
        return card;
    }

    /// <summary>A button of the kit's nine-slice picture with a label bound to the table "UI".</summary>
    public Button Button(string name, SceneObject parent, Vector2 position, Vector2 size, Color colour, string labelKey, Action onClick)
    {
        var button = Ui.Button(name, parent, position, size, colour, labelKey, TextStyles.Button.Size, onClick);
        var image = (Image)button.TargetGraphic!;
        image.Sprite = Pictures.Button;
        image.Type = ImageType.Sliced;
        return button;
    }

    /// <summary>Names every picture the screen uses so far for uploading before the scene shows.</summary>
    public void AddTextures(SceneBuildContext context)
    {
        context.Textures.AddRange(Painted.Textures);
        context.Textures.AddRange(Pictures.Textures);
    }
}
