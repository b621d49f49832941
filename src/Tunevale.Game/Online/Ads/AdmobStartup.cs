using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

/// <summary>AdMob's start-up and app-state notices on the AdMob service; both call back on its SDK thread.</summary>
public sealed class AdmobStartup(SimulatedAdmob service) : IAdmobStartup
{
    public void Initialize(Action onComplete)
    {
        // No test devices: every request is a live one.
        service.SetRequestConfiguration([]);
        service.Initialize(onComplete);
    }

    public void ListenAppState(Action<AppState> onChange) =>
        service.AppStateChanged += state => onChange(state == AdmobAppState.Background ? AppState.Background : AppState.Foreground);
}
