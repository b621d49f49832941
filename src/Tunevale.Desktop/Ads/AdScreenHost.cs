using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Scenes;
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.UI;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// The full-screen ad's own screen: a small world of its own, with its own canvas, input and drawing,
/// that takes the frames while the game's world is held. It shows the mediation network's interstitial
/// or rewarded video, or AdMob's idle interstitial or app-open ad. Each frame moves both services'
/// clocks on (the game's world, which does that otherwise, is not stepped) and then steps the screen.
/// </summary>
public sealed class AdScreenHost
{
    private readonly SimulatedAdNetwork _network;
    private readonly SimulatedAdmob? _admob;

    public AdScreenHost(SimulatedAdNetwork network, IInputSource input, ITextMetrics? metrics, FontLibrary? fonts, ITextureUploader? uploader,
        IEnumerable<ILogSink> sinks, SimulatedAdmob? admob = null)
    {
        _network = network;
        _admob = admob;
        World = new World();
        foreach (var sink in sinks) World.Log.AddSink(sink);
        if (metrics != null) World.Register(metrics);
        if (fonts != null) World.Register(fonts);
        if (uploader != null) World.Register(uploader);
        InputSystem.Install(World, input);
        UiEventSystem.Install(World);
        Render = RenderSystem.Install(World);
        var canvas = UiFactory.Canvas(World, "Ad screen", null, sortingOrder: 100);
        View = canvas.SceneObject.AddComponent<FullScreenAdView>();
        View.network = network;
        View.admob = admob;
        View.Build(new AdScreenLook(World), canvas.SceneObject);
    }

    public World World { get; }
    public RenderSystem Render { get; }
    public FullScreenAdView View { get; }

    public bool AdOnScreen => _network.OnScreen != null || _admob?.OnScreen != null;

    /// <summary>One frame of the ad's screen.</summary>
    public void Step(double realSeconds)
    {
        _network.Advance(realSeconds);
        _admob?.Advance(realSeconds);
        World.Step(realSeconds);
    }
}
