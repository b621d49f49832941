/*
 * Writes one snapshot of a world as text lines: the components in each hook list grouped by type
 * name, the renderers, the objects a UI walk reads under each active canvas, and the live
 * particles. The hook lists are reached by reflection, the rest through the world's objects.
 * Nothing is kept between calls, so the figures describe the moment of the call.
 */
using System.Collections;
using System.Reflection;
using Tunevale.Engine.Core;

namespace Tunevale.Bench.Gameplay.Frame;

/// <summary>Diagnostics: how many components of each type the frame visits per hook (the live ones), and how many renderers it draws.</summary>
internal static class HookCensus
{
    public static void Print(World world, TextWriter output)
    {
        // The private field is looked up by its name; if it is renamed, this gives null and the
        // method returns without printing even the renderer and canvas lines.
        var hooks = typeof(World).GetField("_hooks", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(world);
        if (hooks == null) return;
        foreach (var name in new[] { "AwaitingStart", "FixedUpdates", "Updates", "LateUpdates", "EndOfFrames" })
        {
            if (hooks.GetType().GetProperty(name)?.GetValue(hooks) is not IEnumerable list) continue;
            var members = list.Cast<Component>().ToList();
            var byType = members.GroupBy(c => c.GetType().Name).Select(g => $"{g.Key} {g.Count()}");
            output.WriteLine($"  {name} ({members.Count}): {string.Join(", ", byType)}");
        }
        var renderers = world.Objects.SelectMany(static o => o.Components).OfType<Tunevale.Engine.Drawing.Renderer>().ToList();
        output.WriteLine($"  renderers: {renderers.Count(static r => r.IsActiveAndEnabled)} shown and enabled of {renderers.Count}");
        foreach (var canvas in world.Objects.SelectMany(static o => o.Components).OfType<Tunevale.Engine.UI.Canvas>().Where(static c => c.IsActiveAndEnabled))
        {
            int walked = 0, graphics = 0;
            void Count(SceneObject o)
            {
                // An inactive object is read once to learn that it is inactive, and its subtree is
                // skipped: a hidden panel with ten children adds 1 to walked, not 11.
                if (!o.ActiveSelf) { walked++; return; }
                walked++;
                graphics += o.Components.Count(static c => c is Tunevale.Engine.UI.Graphic { Enabled: true });
                foreach (var child in o.Children) Count(child);
            }
            Count(canvas.SceneObject);
            output.WriteLine($"  canvas '{canvas.SceneObject.Name}': {walked} objects read by the UI walk, {graphics} graphics visited");
        }
        var bursts = world.Objects.SelectMany(static o => o.Components).OfType<Tunevale.Engine.Drawing.ParticleSystem>().ToList();
        output.WriteLine($"  particles alive now: {bursts.Sum(static b => b.AliveCount)} in {bursts.Count(static b => b.AliveCount > 0)} of {bursts.Count} bursts");
    }
}
