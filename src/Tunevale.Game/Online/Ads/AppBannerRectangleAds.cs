using Tunevale.Engine.Services.Ads;

namespace Tunevale.Game.Online;

/// <summary>
/// The AdMob medium rectangle at the bottom of the screen. Every load makes a new, hidden view; the
/// first view that loads in the app run reports to the ad manager and is hidden. It shows only when
/// the ad manager asks; a failed load is retried 3 s later. Load, show and hide are guarded: an
/// exception goes to crash reporting and the game goes on.
/// </summary>
public sealed class AppBannerRectangleAds : AdmobController
{
    public const string RetryName = "LoadRectangleBanner";
    public const double RetrySeconds = 3;

    public string adUnitId = "";

    /// <summary>The current view, none at creation.</summary>
    public AdmobBannerView? bannerView;

    /// <summary>The rectangle has been shown and not hidden since.</summary>
    public bool isShowing;

    /// <summary>No view has loaded an ad yet.</summary>
    public bool firstLoad = true;

    protected override void Awake()
    {
        World.Register(this);
        adUnitId = UnitSettings.AdmobRectangleAdUnitId;
    }

    public void LoadRectangleBanner() => Guarded(() =>
    {
        if (bannerView != null)
        {
            Log.Info("Destroying banner view.");
            bannerView.Destroy();
            bannerView = null;
        }
        if (Service is not { } service) return;
        var view = service.CreateBannerView(adUnitId, AdmobAdSize.MediumRectangle, AdmobAdPosition.Bottom);
        bannerView = view;
        view.OnBannerAdLoaded += OnMainThread(() => OnLoaded(view));
        view.OnBannerAdLoadFailed += OnMainThread<AdError>(e => OnLoadFailed(view, e));
        view.OnAdPaid += OnMainThread<AdValue>(v => ReportPaid(AnalyticsEvents.AdMobRectangle, v, infoLevel: false, revenueLine: "RevenueAdsBanner: Value : {0}"));
        view.OnAdImpressionRecorded += OnMainThread(() => Log.Error("Banner view recorded an impression."));
        view.OnAdClicked += OnMainThread(() => Log.Error("Banner view was clicked."));
        view.OnAdFullScreenContentOpened += OnMainThread(() => Log.Error("Banner view full screen content opened."));
        view.OnAdFullScreenContentClosed += OnMainThread(() => Log.Error("Banner view full screen content closed."));
        view.LoadAd(AdmobRequest.Plain.WithExtra("collapsible", "bottom"));
        view.Hide();
    }, nameof(LoadRectangleBanner));

    private void OnLoaded(AdmobBannerView view)
    {
        Log.Info("Rect Banner view loaded an ad with response : " + view.GetResponseInfo());
        // A view replaced meanwhile is gone: only the current one counts as the first load.
        if (!firstLoad || view != bannerView) return;
        Manager?.RectLoadComplete();
        view.Hide();
        isShowing = false;
        firstLoad = false;
    }

    private void OnLoadFailed(AdmobBannerView view, AdError error)
    {
        Log.Error("Banner view rectangle failed to load an ad with error : " + error);
        // A replaced view's failure must not retry over the view that took its place.
        if (view != bannerView || IsInvoking(RetryName)) return;
        Invoke(RetryName, LoadRectangleBanner, RetrySeconds);
    }

    public void ShowBannerRectangle() => Guarded(() =>
    {
        Log.Error("ShowBannerRectangle");
        if (bannerView == null) return;
        isShowing = true;
        bannerView.Show();
    }, nameof(ShowBannerRectangle));

    public void HideBannerRectangle()
    {
        if (bannerView is not { } view) return;
        isShowing = false;
        Guarded(view.Hide, nameof(HideBannerRectangle));
    }
}
