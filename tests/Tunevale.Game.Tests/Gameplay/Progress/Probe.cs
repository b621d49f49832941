using Tunevale.Engine.Core;

namespace Tunevale.Game.Tests.Gameplay.Progress;

/// <summary>Runs a test's action in the late update of every frame (after the frame's coroutines).</summary>
internal sealed class Probe : Component
{
    public Action? Late;

    protected override void LateUpdate() => Late?.Invoke();
}
