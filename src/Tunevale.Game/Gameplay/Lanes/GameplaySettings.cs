using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The scene-wide holder of the judging windows. An asset that is missing or unusable is reported and
/// replaced by the shipped windows, so judging never runs on nonsense.
/// </summary>
public sealed class GameplaySettings : Component
{
    /// <summary>The authored windows.</summary>
    public GameplaySettingAsset? settings;

    private GameplaySettingAsset? _checked;

    /// <summary>The windows in force: <see cref="settings"/> once checked, or the shipped ones in its place.</summary>
    public GameplaySettingAsset Settings
    {
        get
        {
            if (_checked == null || !ReferenceEquals(_checked, settings)) Check();
            return _checked!;
        }
    }

    protected override void Awake() => World.Register(this);

    private void Check()
    {
        if (settings == null)
        {
            Log.Error("Gameplay settings: no judging windows are set; using the shipped ones.");
            settings = new GameplaySettingAsset();
        }
        else if (!settings.IsValid)
        {
            Log.Error($"Gameplay settings: unusable judging windows ({settings}); using the shipped ones.");
            settings = new GameplaySettingAsset();
        }
        _checked = settings;
    }
}
