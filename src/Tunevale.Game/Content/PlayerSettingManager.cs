using Tunevale.Engine.Core;
using Tunevale.Engine.Storage;

namespace Tunevale.Game.Content;

/// <summary>
/// The device setting of the game: whether a tile press vibrates. Kept in the preference store under
/// <see cref="VibrationKey"/> as 1 (on) or 0 (off); absent means on, and any stored value but 1 is off.
/// </summary>
public sealed class PlayerSettingManager : Component
{
    public const string VibrationKey = "canVibrate";

    private IPreferenceStore? _store;

    /// <summary>Vibrate on a tile press.</summary>
    public bool canVibrate { get; private set; } = true;

    /// <summary>The world's setting manager, or null before it is created.</summary>
    public static PlayerSettingManager? Instance(World world) => world.Find<PlayerSettingManager>();

    protected override void Awake()
    {
        World.Register(this);
        _store = World.Find<IPreferenceStore>();
        if (_store == null)
        {
            Log.Error("Settings: no preference store is registered; the vibration switch is not kept.");
            return;
        }
        canVibrate = !_store.HasKey(VibrationKey) || _store.GetInt(VibrationKey, 1) == 1;
    }

    /// <summary>Flips the setting and stores it; it reaches the disk with the store's next save.</summary>
    public void ToggleVibration()
    {
        canVibrate = !canVibrate;
        _store?.SetInt(VibrationKey, canVibrate ? 1 : 0);
    }
}
