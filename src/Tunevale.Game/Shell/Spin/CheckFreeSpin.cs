using Tunevale.Engine.Core;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The free-spin badge on the home screen: shown at its first frame while today's free spin is unused.</summary>
public sealed class CheckFreeSpin : Component
{
    public SceneObject? indicator;

    public static CheckFreeSpin? Instance(World world) => world.Find<CheckFreeSpin>();

    protected override void Awake() => World.Register(this);

    protected override void Start() =>
        indicator?.SetActive((World.Find<IPreferenceStore>()?.GetInt(Data.KeySpin, 0) ?? 0) != 1);

    public void TurnOffIndicator() => indicator?.SetActive(false);
}
