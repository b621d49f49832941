using System.Numerics;

namespace Tunevale.Engine.Animation;

/// <summary>One moment of a part's pose: where it stands, how big, how turned and how opaque.</summary>
public readonly record struct PartPose(Vector2 Position, float Scale, float Rotation, float Alpha)
{
    public static PartPose Lerp(PartPose a, PartPose b, float t) => new(
        Vector2.Lerp(a.Position, b.Position, t),
        a.Scale + (b.Scale - a.Scale) * t,
        a.Rotation + (b.Rotation - a.Rotation) * t,
        a.Alpha + (b.Alpha - a.Alpha) * t);
}

/// <summary>A pose at a time of an animation (seconds from its start).</summary>
public readonly record struct PartKey(float Time, PartPose Pose);

/// <summary>A picture the animations move, with its pose when no animation moves it (canvas pixels from the graphic's pivot).</summary>
public sealed record AnimatedPart(string Name, string Picture, Vector2 Size, PartPose Setup);

/// <summary>
/// A named animation: for some of the parts, keys in time order; between keys the pose moves in a
/// straight line, before the first and after the last it holds. Parts without keys keep their setup pose.
/// </summary>
public sealed class PartAnimation
{
    private readonly PartKey[]?[] _keys;

    public PartAnimation(string name, float duration, PartKey[]?[] keysByPart)
    {
        Name = name;
        Duration = duration;
        _keys = keysByPart;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>The pose of part <paramref name="part"/> at <paramref name="time"/>, or its setup pose when it has no keys.</summary>
    public PartPose Sample(int part, float time, PartPose setup)
    {
        var keys = part < _keys.Length ? _keys[part] : null;
        if (keys == null || keys.Length == 0) return setup;
        if (time <= keys[0].Time) return keys[0].Pose;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0 ? b.Pose : PartPose.Lerp(a.Pose, b.Pose, (time - a.Time) / span);
        }
        return keys[^1].Pose;
    }
}

/// <summary>The parts of an animated graphic and its named animations, as read from content.</summary>
public sealed class AnimationSet(IReadOnlyList<AnimatedPart> parts, IReadOnlyDictionary<string, PartAnimation> animations)
{
    public IReadOnlyList<AnimatedPart> Parts { get; } = parts;
    public IReadOnlyDictionary<string, PartAnimation> Animations { get; } = animations;

    public PartAnimation? Find(string name) => Animations.TryGetValue(name, out var a) ? a : null;
}
