using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Storage;

namespace Tunevale.Game.Tests.TestSupport;

/// <summary>A headless world with an in-memory preference store registered, for components that keep state.</summary>
public sealed class StoreWorld
{
    public StoreWorld() => World.Register<IPreferenceStore>(Store);

    public HeadlessHost Host { get; } = new();
    public MemoryPreferenceStore Store { get; } = new();
    public World World => Host.World;

    /// <summary>A new shown object holding a new <typeparamref name="T"/> (its creation hooks have run).</summary>
    public T Add<T>(string objectName) where T : Component, new() => World.CreateObject(objectName).AddComponent<T>();
}
