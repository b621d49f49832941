using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Online;

namespace Tunevale.Game.Shell;

/// <summary>
/// The settings page and the rating stars of the Rate popup: the vibration switch, the stars (five
/// open the store page), the contact e-mail, the more-games link (shown only when the remote value has
/// one) and the policy link. Links leave the game only through the world's link opener.
/// </summary>
public sealed class SettingControl : Component
{
    public const string key_Rate = "RateGame";

    public SceneObject? vibrateImageOn, vibrateImageOff;

    /// <summary>The rating stars, first to fifth.</summary>
    public Image[] _Star = [];

    /// <summary>The lit and the unlit look of a star.</summary>
    public Sprite? StarShineMat, StarGrayMat;

    public SceneObject? moreGamebutton;

    /// <summary>The world's settings controller, or null before it is created.</summary>
    public static SettingControl? Instance(World world) => world.Find<SettingControl>();

    private LinkSettings Links => World.Find<GameSettings>()?.Links ?? new LinkSettings();

    protected override void Awake()
    {
        World.Register(this);
        UpdateVibrationText();
    }

    protected override void OnEnable() =>
        moreGamebutton?.SetActive(!string.IsNullOrEmpty(RemoteConfigControl.Instance(World)?.more_game_url));

    /// <summary>Shows the "on" image exactly when tiles vibrate, the "off" image otherwise.</summary>
    public void UpdateVibrationText()
    {
        var on = PlayerSettingManager.Instance(World)?.canVibrate ?? true;
        vibrateImageOn?.SetActive(on);
        vibrateImageOff?.SetActive(!on);
    }

    public void ToggleVibration()
    {
        PlayerSettingManager.Instance(World)?.ToggleVibration();
        UpdateVibrationText();
    }

    /// <summary>The rate button: click, stars as last given, then the Rate popup.</summary>
    public void RateUs()
    {
        var scenes = SceneManagerControl.InstanceIn(World);
        scenes?.PlaysoundBg();
        RefreshStars();
        if (scenes != null) scenes.PopupCurrent = Data.PopUpType.Rate;
    }

    /// <summary>A star pressed: the count is kept; five or more open the store page, every time.</summary>
    public void Rate_Star(int stars)
    {
        World.Find<IPreferenceStore>()?.SetInt(key_Rate, stars);
        RefreshStars();
        if (stars >= 5) OpenRateUsStore();
    }

    /// <summary>Lights the first "RateGame" stars and greys the rest.</summary>
    public void RefreshStars()
    {
        var given = World.Find<IPreferenceStore>()?.GetInt(key_Rate, 0) ?? 0;
        for (var i = 0; i < _Star.Length; i++) _Star[i].Sprite = i < given ? StarShineMat : StarGrayMat;
    }

    /// <summary>Marks the app rated (kept with the profile's next save) and opens its store page.</summary>
    public void OpenRateUsStore()
    {
        if (World.Find<PlayerStatManager>() is { } profile) profile.GetPlayerStat().doneRate = true;
        Open(StoreLink(Links));
    }

    public void OpenContact() => Open(ContactLink(Links.ContactAddress, "", ""));

    public void OpenMoreGame() => Open(RemoteConfigControl.Instance(World)?.more_game_url ?? "");

    public void Policy() => Open(Links.PolicyUrl);

    /// <summary>The store's app-details page of this app.</summary>
    public static string StoreLink(LinkSettings links) =>
        links.StoreHost.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(links.PackageId);

    /// <summary>
    /// The contact e-mail link. The local part, the domain, the subject and the body are each encoded
    /// as data; the "@" between the two halves stays literal, as mail apps expect.
    /// </summary>
    public static string ContactLink(string address, string subject, string body)
    {
        var at = address.LastIndexOf('@');
        var mailbox = at < 0
            ? Uri.EscapeDataString(address)
            : Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
        return "mailto:" + mailbox + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
    }

    private void Open(string url)
    {
        if (string.IsNullOrEmpty(url)) return;
        if (World.Find<ILinkOpener>() is { } opener) opener.Open(url);
        else Log.Error($"Settings: no link opener is registered; \"{url}\" was not opened.");
    }
}
