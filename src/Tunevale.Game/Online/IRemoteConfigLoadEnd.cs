namespace Tunevale.Game.Online;

/// <summary>The boot conductor's entry that the configuration holder calls, once per run, when its load has ended.</summary>
public interface IRemoteConfigLoadEnd
{
    /// <summary>Called on the main thread, with fresh values in the holder or without them.</summary>
    void DoneLoadRemoteConfig();
}
