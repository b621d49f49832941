/*
 * Turns the JSON text of an animation set into an AnimationSet, checking it on the way. Read takes
 * the parts first, because each animation's keys are matched to parts by name and start from those
 * parts' setup poses. Keys builds one part's key list, while Array, String and Number fetch values
 * and decide what counts as missing or malformed. There is no shared state, and the first problem
 * ends the read with an exception, so a partial set is not returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Tunevale.Engine.Animation;

/// <summary>
/// Reads an animation set from content JSON:
/// <code>
/// { "parts": [ { "name": "star1", "picture": "Assets/assets/ui/star_lit.png", "width": 180, "height": 180,
///                "x": -220, "y": 0, "scale": 1, "rotation": 0, "alpha": 1 } ],
///   "animations": [ { "name": "in1star", "duration": 0.9,
///                     "keys": { "star1": [ { "t": 0, "scale": 0, "alpha": 0 }, { "t": 0.4, "scale": 1.2 } ] } } ] }
/// </code>
/// A key leaves out the channels it does not change: they keep the part's value of the key before it
/// (the setup pose for the first). Keys must come in time order. Anything else is refused with a
/// <see cref="FormatException"/> that names the place.
/// </summary>
public static class AnimationSetReader
{
    public static AnimationSet Read(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var parts = new List<AnimatedPart>();
            // Maps a part's name, case-sensitively, to its position in the parts list; the key
            // arrays below use the same position, which PartAnimation.Sample later receives as its
            // part number.
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in Array(root, "parts", source))
            {
                var name = String(p, "name", source);
                // Runs before the part is added, so parts.Count is the position it is about to
                // take.
                if (!index.TryAdd(name, parts.Count)) throw new FormatException($"{source}: part \"{name}\" is listed twice");
                var setup = new PartPose(new Vector2(Number(p, "x", 0), Number(p, "y", 0)), Number(p, "scale", 1), Number(p, "rotation", 0), Number(p, "alpha", 1));
                parts.Add(new AnimatedPart(name, String(p, "picture", source), new Vector2(Number(p, "width", 100), Number(p, "height", 100)), setup));
            }
            var animations = new Dictionary<string, PartAnimation>(StringComparer.Ordinal);
            foreach (var a in Array(root, "animations", source))
            {
                var name = String(a, "name", source);
                var duration = Number(a, "duration", -1);
                // A missing duration arrives as -1 and is refused here; 0 is allowed.
                if (!(duration >= 0)) throw new FormatException($"{source}: animation \"{name}\" needs a duration of 0 or more");
                // One slot per part, in part order; a slot left null makes Sample return the pose
                // passed to it.
                var keys = new PartKey[]?[parts.Count];
                if (a.TryGetProperty("keys", out var byPart))
                {
                    if (byPart.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: \"{name}\".keys is not an object");
                    foreach (var entry in byPart.EnumerateObject())
                    {
                        if (!index.TryGetValue(entry.Name, out var part)) throw new FormatException($"{source}: animation \"{name}\" moves an unknown part \"{entry.Name}\"");
                        keys[part] = Keys(entry.Value, parts[part].Setup, $"{source}: \"{name}\".{entry.Name}");
                    }
                }
                if (!animations.TryAdd(name, new PartAnimation(name, duration, keys))) throw new FormatException($"{source}: animation \"{name}\" is listed twice");
            }
            return new AnimationSet(parts, animations);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON ({e.Message})", e);
        }
    }

    private static PartKey[] Keys(JsonElement list, PartPose setup, string where)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"{where} is not a list of keys");
        var keys = new List<PartKey>();
        var pose = setup;
        var last = float.NegativeInfinity;
        foreach (var k in list.EnumerateArray())
        {
            // A missing time becomes NaN, which fails the check below, as does an entry that is
            // not an object.
            var t = Number(k, "t", float.NaN);
            // Equal times pass, giving a jump: with two keys at 0.4, Sample returns the first at
            // 0.4 and moves on from the second just after.
            if (!(t >= 0) || t < last) throw new FormatException($"{where}: key times must be 0 or more and in order");
            last = t;
            // Each pose is complete and becomes the fallback for the next key. After a key with
            // scale 0 and alpha 0, one giving only scale 1.2 still has alpha 0.
            pose = new PartPose(
                new Vector2(Number(k, "x", pose.Position.X), Number(k, "y", pose.Position.Y)),
                Number(k, "scale", pose.Scale), Number(k, "rotation", pose.Rotation), Number(k, "alpha", pose.Alpha));
            keys.Add(new PartKey(t, pose));
        }
        return keys.ToArray();
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement root, string name, string source) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray()
            : throw new FormatException($"{source}: no \"{name}\" list");

    /// <summary>
    /// An empty string is refused just like a missing one, so names and picture addresses have at
    /// least one character.
    /// </summary>
    private static string String(JsonElement e, string name, string source) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new FormatException($"{source}: an entry has no \"{name}\"");

    /// <summary>
    /// The fallback covers only an absent property; one that is present but null or text throws
    /// instead.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v)) return fallback;
        // The finite check also refuses numbers too large for a float, such as 1e39.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"\"{name}\" is not a number");
        return f;
    }
}
