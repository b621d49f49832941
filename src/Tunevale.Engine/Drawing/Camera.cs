using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// An orthographic camera looking along +z at the world's x-y plane, y up. It shows
/// 2 x <see cref="OrthographicSize"/> world units of height over the whole 9:16 canvas, centred on its
/// object's world x and y (its rotation is not used). Screen points are canvas pixels, origin
/// bottom-left, y up; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units (9.6 shows 10.8 x 19.2 units).</summary>
    public float OrthographicSize { get; set; } = 9.6f;

    /// <summary>Cameras draw in increasing depth; the lowest clears the canvas with its background.</summary>
    public int Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.06f, 0.06f, 0.1f, 1f);

    /// <summary>When false the camera draws over what is already there.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Object layers this camera draws; null draws every layer.</summary>
    public IReadOnlyCollection<string>? CullingLayers { get; set; }

    /// <summary>The renderers (registry indices) this camera drew last, in the order it drew them.</summary>
    internal int[] LastDrawOrder { get; set; } = [];

    internal int LastDrawCount { get; set; }

    /// <summary>Half the view's width in world units.</summary>
    public float HalfWidth => OrthographicSize * ReferenceCanvas.Aspect;

    public bool Sees(string layer) => CullingLayers == null || CullingLayers.Contains(layer);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = SceneObject.Position;
        var unitsPerPixel = 2f * OrthographicSize / ReferenceCanvas.Height;
        return new Vector3(
            eye.X + (screen.X - ReferenceCanvas.Width * 0.5f) * unitsPerPixel,
            eye.Y + (screen.Y - ReferenceCanvas.Height * 0.5f) * unitsPerPixel,
            eye.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = SceneObject.Position;
        var pixelsPerUnit = ReferenceCanvas.Height / (2f * OrthographicSize);
        return new Vector3(
            ReferenceCanvas.Width * 0.5f + (world.X - eye.X) * pixelsPerUnit,
            ReferenceCanvas.Height * 0.5f + (world.Y - eye.Y) * pixelsPerUnit,
            world.Z - eye.Z);
    }

    /// <summary>The camera's eye and scale, taken once for the many points of a frame's drawing.</summary>
    internal SurfaceMapping Mapping()
    {
        var eye = SceneObject.Position;
        return new SurfaceMapping(new Vector2(eye.X, eye.Y), ReferenceCanvas.Height / (2f * OrthographicSize));
    }

    /// <summary>World points to surface pixels (y down) for one camera: <see cref="WorldToScreenPoint"/>, flipped.</summary>
    internal readonly struct SurfaceMapping(Vector2 eye, float pixelsPerUnit)
    {
        public Vector2 ToSurface(Vector2 world) => ReferenceCanvas.ToSurface(new Vector2(
            ReferenceCanvas.Width * 0.5f + (world.X - eye.X) * pixelsPerUnit,
            ReferenceCanvas.Height * 0.5f + (world.Y - eye.Y) * pixelsPerUnit));
    }

    protected internal override void Awake() => RenderRegistry.For(World).Cameras.Add(this);
}
