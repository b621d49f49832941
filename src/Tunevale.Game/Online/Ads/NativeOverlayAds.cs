using Tunevale.Engine.Drawing;
using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

/// <summary>
/// The AdMob native overlay at the bottom of the screen during a new player's first launch: loaded at
/// that player's AdMob start-up (its load releases the boot), rendered with the medium template when
/// the first launch shows it. A failed load is not retried.
/// </summary>
public sealed class NativeOverlayAds : AdmobController, INativeOverlayAds
{
    /// <summary>The call to action's background: red 58, green 226, blue 61 of 255.</summary>
    public static readonly Color CallToActionBackground = new(0.227451f, 0.8862746f, 0.2392157f, 1f);

    /// <summary>AdMob's medium template: opaque white, the call to action bold, size 25, white on green.</summary>
    public static readonly NativeTemplateStyle MediumStyle = new(NativeTemplateStyle.Medium, new Color(1f, 1f, 1f, 1f),
        new NativeTemplateTextStyle(CallToActionBackground, new Color(1f, 1f, 1f, 1f), FontSize: 25, Bold: true));

    public string adUnitId = "";

    /// <summary>The loaded native overlay ad, none at creation.</summary>
    public AdmobNativeOverlay? nativeOverlayAds;

    /// <summary>The overlay has been rendered and not hidden since.</summary>
    public bool isShowing;

    /// <summary>The world's one native-overlay controller, or none.</summary>
    public static NativeOverlayAds? Instance(Engine.Core.World world) => world.Find<NativeOverlayAds>();

    protected override void Awake()
    {
        World.Register(this);
        World.Register<INativeOverlayAds>(this);
        adUnitId = UnitSettings.AdmobNativeOverlayAdUnitId;
    }

    public void LoadNativeAds()
    {
        if (nativeOverlayAds != null)
        {
            nativeOverlayAds.Destroy();
            nativeOverlayAds = null;
        }
        Log.Info("Load native ads");
        Service?.LoadNativeOverlay(adUnitId, AdmobRequest.Plain, new NativeAdOptions(AnyMediaAspectRatio: true),
            OnMainThread<AdmobNativeOverlay?, AdError?>(OnLoaded));
    }

    private void OnLoaded(AdmobNativeOverlay? ad, AdError? error)
    {
        Log.Info("Done load process");
        if (error != null)
        {
            Log.Error("Native Overlay ad failed to load an ad  with error: " + error);
            return;
        }
        if (ad == null)
        {
            Log.Error("Unexpected error: Native Overlay ad load event  fired with null ad and null error.");
            return;
        }
        Log.Info("Native Overlay ad loaded with response : " + ad.GetResponseInfo());
        nativeOverlayAds?.Destroy();
        nativeOverlayAds = ad;
        ad.OnAdPaid += OnMainThread<AdValue>(v => ReportPaid(AnalyticsEvents.AdMobNativeOverlay, v, infoLevel: false, revenueLine: "RevenueNativeAds: Value : {0}"));
        ad.OnAdImpressionRecorded += OnMainThread(() => Log.Error("Native ads view recorded an impression."));
        ad.OnAdClicked += OnMainThread(() => Log.Error("Native ads view was clicked."));
        ad.OnAdFullScreenContentOpened += OnMainThread(() => Log.Error("Native ads view full screen content opened."));
        ad.OnAdFullScreenContentClosed += OnMainThread(() => Log.Error("Native ads view full screen content closed."));
        Boot.StartGameFirstTime();
    }

    /// <summary>Whether a native overlay ad is loaded.</summary>
    public bool CanShowAd() => nativeOverlayAds != null;

    public bool IsAdLoaded => CanShowAd();

    /// <summary>Renders the loaded ad at the bottom of the screen, then hides the other banners.</summary>
    public void ShowAd()
    {
        RenderAd();
        Manager?.HideBanner();
    }

    private void RenderAd()
    {
        if (nativeOverlayAds == null) return;
        Log.Info("Rendering Native Overlay ad.");
        nativeOverlayAds.RenderTemplate(MediumStyle, AdmobAdPosition.Bottom);
        isShowing = true;
    }

    public void HideAd()
    {
        isShowing = false;
        nativeOverlayAds?.Hide();
    }
}
