using Tunevale.Engine.Core;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>The spin wheel's entry and the five-star rating panel.</summary>
public sealed partial class HomeControl
{
    public const string CountSongKey = "count_song";
    public const string SpinNetworkingKey = "spin";
    public const string RateFalseCall = "rate_false";
    public const double RateFalseDelay = 1.0;

    /// <summary>The rating panel.</summary>
    public SceneObject? pn_rate;

    public SceneObject? star1, star2, star3, star4, star5;

    /// <summary>The menu music's player; when not set, the one registered in the world.</summary>
    public MusicBg? musicBg;

    /// <summary>The spin button: the click, then the wheel, or the networking popup with its "spin" line when offline.</summary>
    public void OpenSpin()
    {
        World.Find<AudioManager>()?.PlaySoundEffect(SelectSound);
        (musicBg ?? World.Find<MusicBg>())?.PlayNote();
        var scenes = Scenes;
        if (scenes == null) return;
        if (World.Find<INetworkReachability>() is not { IsReachable: false })
        {
            scenes.PopupCurrent = Data.PopUpType.Spin;
            return;
        }
        scenes.PopupCurrent = Data.PopUpType.Null;
        scenes.PopupCurrent = Data.PopUpType.Networking;
        scenes.Load_textNetworking(SpinNetworkingKey);
    }

    public void click_1star() => LightStars(1);
    public void click_2start() => LightStars(2);
    public void click_3start() => LightStars(3);
    public void click_4star() => LightStars(4);

    /// <summary>Five stars: counted, and the panel hides a second later.</summary>
    public void click_5star()
    {
        LightStars(5);
        if (World.Find<IPreferenceStore>() is { } store) store.SetInt(CountSongKey, store.GetInt(CountSongKey, 0) + 1);
        CancelInvoke(RateFalseCall);
        Invoke(RateFalseCall, rate_false, RateFalseDelay);
    }

    public void rate_false() => pn_rate?.SetActive(false);

    // Stars are lit up to the one pressed and never turned off again.
    private void LightStars(int count)
    {
        SceneObject?[] stars = [star1, star2, star3, star4, star5];
        for (var i = 0; i < count; i++) stars[i]?.SetActive(true);
    }
}
