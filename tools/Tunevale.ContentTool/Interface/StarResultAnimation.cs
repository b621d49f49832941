/*
 * Writes one JSON object in a single forward pass: six parts first, then seven animations, an "in"
 * and an "idle" for each star count and one "lose". Build drives the pass, and each helper opens
 * and closes its own object, so calls must stay in nesting order. Parts and animations are tied
 * together only by name: a track such as "star2" or "slot2" must match the name of a part. The
 * position arrays are shared by the parts and by Lose.
 */
using System.Text.Json;
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Interface;

/// <summary>
/// The result screen's star animation set ("data/Animations/star_result.json"): three unlit stars with a
/// lit star over each; "in1star" to "in3star" pop that many lit stars in one after the other,
/// "idle1star" to "idle3star" let them breathe in a loop, and "lose" drops the unlit stars in, dimmed.
/// </summary>
public static class StarResultAnimation
{
    public const string Address = "data/Animations/star_result.json";

    /// <summary>
    /// X and Y are read by the same slot index, so they must keep equal lengths.
    /// </summary>
    private static readonly double[] X = [-230, 0, 230];
    private static readonly double[] Y = [-20, 30, -20];
    private const double Size = 200;

    public static void Build(GeneratedContent output) => output.Add(Address, Json.Write(w =>
    {
        w.WriteStartObject();
        w.WriteStartArray("parts");
        // Lit stars start at alpha 0 in the same places as the unlit ones, so only the slots show
        // until an animation raises them.
        for (int i = 0; i < 3; i++) Part(w, $"slot{i + 1}", "star_unlit", i, alpha: 1);
        for (int i = 0; i < 3; i++) Part(w, $"star{i + 1}", "star_lit", i, alpha: 0);
        w.WriteEndArray();
        w.WriteStartArray("animations");
        for (int stars = 1; stars <= 3; stars++)
        {
            In(w, stars);
            Idle(w, stars);
        }
        Lose(w);
        w.WriteEndArray();
        w.WriteEndObject();
    }));

    private static void Part(Utf8JsonWriter w, string name, string picture, int slot, double alpha)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        // The path must match a name added by UiKitBuilder.Build; renaming a picture there breaks
        // this link without a compile error.
        w.WriteString("picture", $"{UiKitBuilder.Folder}/{picture}.png");
        w.WriteFloat("width", Size);
        w.WriteFloat("height", Size);
        w.WriteFloat("x", X[slot]);
        w.WriteFloat("y", Y[slot]);
        w.WriteFloat("alpha", alpha);
        w.WriteEndObject();
    }

    private const double PopSeconds = 0.45, Stagger = 0.3;

    private static void In(Utf8JsonWriter w, int stars)
    {
        w.WriteStartObject();
        w.WriteString("name", $"in{stars}star");
        // The last star starts after stars - 1 staggers and needs one full pop: for three stars
        // 0.3 * 2 + 0.45 = 1.05 s.
        w.WriteFloat("duration", Stagger * (stars - 1) + PopSeconds);
        w.WriteStartObject("keys");
        for (int i = 0; i < stars; i++)
        {
            double start = Stagger * i;
            w.WriteStartArray($"star{i + 1}");
            // Two equal keys hold the star hidden until its turn; without the second it would
            // start to grow at time 0.
            Key(w, 0, scale: 0, alpha: 0);
            Key(w, start, scale: 0, alpha: 0);
            // The overshoot comes at 60 % of the pop. Star 3 starts at 0.6, peaks at 0.87 and
            // settles at 1.05, the end of the animation.
            Key(w, start + PopSeconds * 0.6, scale: 1.3, alpha: 1, rotation: -12);
            Key(w, start + PopSeconds, scale: 1, alpha: 1, rotation: 0);
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void Idle(Utf8JsonWriter w, int stars)
    {
        w.WriteStartObject();
        w.WriteString("name", $"idle{stars}star");
        w.WriteFloat("duration", 1.6);
        w.WriteStartObject("keys");
        for (int i = 0; i < stars; i++)
        {
            w.WriteStartArray($"star{i + 1}");
            // Each star swells 0.2 s after the one before. Star 3 is back at rest at 1.2 s, and
            // all end on the values they began with, so the loop has no jump.
            double phase = 0.2 * i;
            Key(w, 0, scale: 1, alpha: 1);
            Key(w, 0.4 + phase, scale: 1.08, alpha: 1);
            Key(w, 0.8 + phase, scale: 1, alpha: 1);
            Key(w, 1.6, scale: 1, alpha: 1);
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void Lose(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("name", "lose");
        w.WriteFloat("duration", 0.6);
        w.WriteStartObject("keys");
        for (int i = 0; i < 3; i++)
        {
            w.WriteStartArray($"slot{i + 1}");
            // Each slot starts 60 units off its resting y, so the middle one moves from 90 to 30.
            Key(w, 0, scale: 0.6, alpha: 0, y: Y[i] + 60);
            Key(w, 0.6, scale: 1, alpha: 0.6, y: Y[i]);
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void Key(Utf8JsonWriter w, double t, double scale, double alpha, double? rotation = null, double? y = null)
    {
        w.WriteStartObject();
        // Rounding keeps floating-point tails out of the file.
        w.WriteFloat("t", Math.Round(t, 4));
        w.WriteFloat("scale", scale);
        w.WriteFloat("alpha", alpha);
        // The test is for null, not zero: a rotation of 0 is still written, which ends the tilt of
        // the pop.
        if (rotation is { } r) w.WriteFloat("rotation", r);
        if (y is { } yy) w.WriteFloat("y", yy);
        w.WriteEndObject();
    }
}
