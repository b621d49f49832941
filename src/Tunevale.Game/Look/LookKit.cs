using Tunevale.Engine.Core;
using Tunevale.Engine.Scenes;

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

    /// <summary>Names every picture the screen uses so far for uploading before the scene shows.</summary>
    public void AddTextures(SceneBuildContext context)
    {
        context.Textures.AddRange(Painted.Textures);
        context.Textures.AddRange(Pictures.Textures);
    }
}
