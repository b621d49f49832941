using Tunevale.Engine.Core;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Shell;

/// <summary>
/// The wallet: coins, gems, stars and stamina, each shown in the currency bar's and the shop's text and
/// written to the preference store whenever it changes; the store's end-of-frame flush then writes the
/// change together with the flags and profile changes of the same frame. Stamina comes
/// back by a one-second real-time tick while below full and by the time spent away.
/// </summary>
public sealed partial class SceneManagerControl : IGemWallet
{
    public const string FirstLogin = "FirstLogin";
    public const string KeyCoin = "numcoin";
    public const string KeyGem = "numgem";
    public const string keyStamina = "numstamina";
    public const string keyStar = "numstar";
    public const string KeyTimeOut = "timeout";

    public const int FirstRunCoins = 500;
    public const int FirstRunGems = 10;
    public const int FirstRunStamina = 10;
    public const int FirstRunStars = 0;

    public const string FullStaminaTitleKey = "NONTI_FULL_STAMINA";
    public const string FullStaminaTextKey = "NONTI_COME_AND_LIVE";

    // ---- references set in the scene (each may be absent) ----

    public Text? Cointxt;
    public Text? CoinSTtxt;
    public Text? Gemtxt;
    public Text? GemSTtxt;
    public Text? Startxt;
    public Text? StarSTtxt;
    public Text? Staminatxt;
    public Text? StaminaSTtxt;

    /// <summary>The object that shows the stamina countdown, and its text.</summary>
    public SceneObject? Timer;
    public Text? Timetxt;

    // ---- what the texts show, for a currency bar that binds to them instead of being set in the scene ----

    /// <summary>The coins the texts show (every setter call).</summary>
    public ObservableValue<int> ShownCoins { get; } = new();

    public ObservableValue<int> ShownGems { get; } = new();

    public ObservableValue<int> ShownStars { get; } = new();

    /// <summary>The stamina the texts show: the setter's value (the theme mode's direct point does not show).</summary>
    public ObservableValue<int> ShownStamina { get; } = new();

    /// <summary>The countdown text of <see cref="Timetxt"/>.</summary>
    public ObservableValue<string> ShownStaminaCountdown { get; } = new("");

    /// <summary>Whether <see cref="Timer"/> is shown.</summary>
    public ObservableValue<bool> StaminaTimerShown { get; } = new();

    private int _TotalCoin;
    private int _TotalGem;
    private int _TotalStar;
    private int _TotalStamina;

    /// <summary>Seconds to the next stamina point.</summary>
    public int timecurrent = StaminaRules.SecondsPerPoint;

    /// <summary>The one-second stamina tick is running.</summary>
    public bool RunTime;

    // Real time of the next tick; NaN until the tick is armed at the next update (after a restore, so
    // the time spent minimised is counted once, by the time away).
    private double _nextTick = double.NaN;
    // Countdown texts by second, made once each, so the tick allocates nothing after the first round.
    private readonly string?[] _countdownTexts = new string?[StaminaRules.SecondsPerPoint + 1];

    private IPreferenceStore? _walletStore;

    private IUtcClock Clock => SystemUtcClock.Of(World);
    private LoggingWalletReminders? _loggingReminders;

    // Looked up at each call: the notification service may register after the home scene was created.
    private IWalletReminders Reminders => World.Find<IWalletReminders>() ?? (_loggingReminders ??= new LoggingWalletReminders(Log));

    public int TotalCoin
    {
        get => _TotalCoin;
        set
        {
            _TotalCoin = value;
            WriteTotal(KeyCoin, value, Cointxt, CoinSTtxt, ShownCoins);
        }
    }

    public int TotalGem
    {
        get => _TotalGem;
        set
        {
            _TotalGem = value;
            WriteTotal(KeyGem, value, Gemtxt, GemSTtxt, ShownGems);
        }
    }

    public int TotalStar
    {
        get => _TotalStar;
        set
        {
            _TotalStar = value;
            WriteTotal(keyStar, value, Startxt, StarSTtxt, ShownStars);
        }
    }

    /// <summary>
    /// Below full the tick runs (started if it was not), the countdown shows and the full-stamina
    /// reminder is rescheduled; at full or above the reminder is cancelled, the countdown hidden and the
    /// next countdown will start from 180 s.
    /// </summary>
    public int TotalStamina
    {
        get => _TotalStamina;
        set
        {
            _TotalStamina = value;
            WriteTotal(keyStamina, value, Staminatxt, StaminaSTtxt, ShownStamina);
            if (value < StaminaRules.Full)
            {
                if (!RunTime)
                {
                    RunTime = true;
                    _nextTick = World.Time.RealtimeSinceStartup + 1;
                    ShowTimer(true);
                }
                CallReminders(r => r.SetupStaminaMessage(Entry(FullStaminaTitleKey), Entry(FullStaminaTextKey), StaminaRules.ReminderSeconds(value)));
                return;
            }
            CallReminders(static r => r.CancelStaminaMessage());
            ShowTimer(false);
            RunTime = false;
            _nextTick = double.NaN;
            timecurrent = StaminaRules.SecondsAfterFull;
        }
    }

    /// <summary>The total of <paramref name="currency"/>.</summary>
    public int TotalOf(Currency currency) => currency switch
    {
        Currency.Coin => TotalCoin,
        Currency.Gem => TotalGem,
        Currency.Star => TotalStar,
        Currency.Stamina => TotalStamina,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "No such currency."),
    };

    public bool TrySpend(Currency currency, int amount)
    {
        if (amount < 0 || !Enum.IsDefined(currency))
        {
            Log.Error($"Wallet: refused to spend {amount} of {currency}; only a known currency and an amount of 0 or more can be paid.");
            return false;
        }
        var total = TotalOf(currency);
        if (total < amount) return false;
        var left = total - amount;
        switch (currency)
        {
            case Currency.Coin: TotalCoin = left; break;
            case Currency.Gem: TotalGem = left; break;
            case Currency.Star: TotalStar = left; break;
            default: TotalStamina = left; break;
        }
        return true;
    }

    /// <summary>The theme mode's point: added to the total and stored, but the texts, the timer and the reminder stay as they are.</summary>
    partial void AddStaminaDirectly(int points)
    {
        _TotalStamina += points;
        WriteTotal(keyStamina, _TotalStamina, null, null, null);
    }

    // ---- lifecycle ----

    /// <summary>The creation step: the currency bar, the day check, the wallet, the morning reminder and the chart builder.</summary>
    partial void AwakeWallet()
    {
        World.Register<IGemWallet>(this);
        _walletStore = World.Find<IPreferenceStore>() ?? NoWalletStore();

        currencyBar?.SetActive(true);
        World.Find<ICurrencyBar>()?.Show();
        if (!_walletStore.HasKey(KeyCountDay)) _walletStore.SetInt(KeyCountDay, 1);
        DayCheck(atCreation: true);
        LoadWallet();
        CreditUnpaidSpinPrize();
        ScheduleMorningReminder();
        CreateChartBuilder();
        // Scenes are never unloaded here, so nothing needs marking to survive a scene load.
    }

    /// <summary>The one-second stamina tick, on real time, while stamina is below full and the app is not minimised.</summary>
    partial void UpdateWallet()
    {
        if (!RunTime || World.IsPaused) return;
        var now = World.Time.RealtimeSinceStartup;
        if (double.IsNaN(_nextTick))
        {
            _nextTick = now + 1;
            return;
        }
        if (now < _nextTick) return;
        // One tick a frame; a frame late by more than a second starts a fresh second instead of catching up.
        _nextTick = now - _nextTick >= 1 ? now + 1 : _nextTick + 1;
        StaminaTick();
    }

    /// <summary>Minimised: the totals and the moment of leaving are written and the tick stops; restored: the stamina earned away and a new day.</summary>
    partial void PauseWallet(bool paused)
    {
        if (_walletStore == null) return;
        if (paused)
        {
            _nextTick = double.NaN;
            WriteWalletAndLeaving();
            return;
        }
        RegenerateTimeAway();
        DayCheck(atCreation: false);
    }

    partial void QuitWallet()
    {
        if (_walletStore == null) return;
        WriteWalletAndLeaving();
    }

    private void StaminaTick()
    {
        if (timecurrent <= 0)
        {
            timecurrent = StaminaRules.SecondsPerPoint;
            TotalStamina = _TotalStamina + 1;
        }
        timecurrent--;
        var text = CountdownText(timecurrent);
        if (Timetxt != null) Timetxt.Content = text;
        Publish(ShownStaminaCountdown, text);
    }

    private string CountdownText(int seconds)
    {
        if ((uint)seconds >= (uint)_countdownTexts.Length) return StaminaRules.FormatCountdown(seconds);
        return _countdownTexts[seconds] ??= StaminaRules.FormatCountdown(seconds);
    }

    private void LoadWallet()
    {
        var store = _walletStore!;
        if (store.GetInt(FirstLogin, 0) == 1)
        {
            TotalCoin = store.GetInt(KeyCoin, 0);
            TotalGem = store.GetInt(KeyGem, 0);
            TotalStamina = store.GetInt(keyStamina, 0);
            TotalStar = store.GetInt(keyStar, 0);
            RegenerateTimeAway();
            return;
        }
        TotalCoin = FirstRunCoins;
        TotalGem = FirstRunGems;
        TotalStamina = FirstRunStamina;
        TotalStar = FirstRunStars;
        store.SetInt(FirstLogin, 1);
        RefreshBadges();
        store.SetString(KeyTimeOut, TimeAway.ToText(Clock.UtcNow));
    }

    /// <summary>Adds a point per whole 300 s since the stored moment of leaving, up to full; the countdown stays as it is.</summary>
    private void RegenerateTimeAway()
    {
        if (_TotalStamina >= StaminaRules.Full) return;
        var stored = _walletStore!.GetString(KeyTimeOut, "");
        if (!TimeAway.TryParse(stored, out _) && stored.Length > 0)
            Log.Warning($"Wallet: the stored \"{KeyTimeOut}\" ('{stored}') cannot be read; no stamina is added for the time away.");
        TotalStamina = StaminaRules.AfterTimeAway(_TotalStamina, TimeAway.SecondsSince(stored, Clock.UtcNow));
    }

    private void WriteWalletAndLeaving()
    {
        var store = _walletStore!;
        store.SetInt(KeyCoin, _TotalCoin);
        store.SetInt(KeyGem, _TotalGem);
        store.SetInt(keyStamina, _TotalStamina);
        store.SetInt(keyStar, _TotalStar);
        store.SetString(KeyTimeOut, TimeAway.ToText(Clock.UtcNow));
        // The app is leaving, or sits minimised with no frames: save at once rather than at a frame end.
        store.Save();
    }

    private void ShowTimer(bool shown)
    {
        Timer?.SetActive(shown);
        Publish(StaminaTimerShown, shown);
    }

    private void WriteTotal(string key, int value, Text? bar, Text? shop, ObservableValue<int>? shown)
    {
        bar?.SetNumber(value);
        shop?.SetNumber(value);
        if (shown != null) Publish(shown, value);
        if (_walletStore == null) return;
        _walletStore.SetInt(key, value);
    }

    private void CreateChartBuilder()
    {
        if (beatMapCreatorManager != null) return;
        beatMapCreatorManager = World.Find<BeatMapCreatorManager>()
            ?? World.CreateObject(nameof(BeatMapCreatorManager)).AddComponent<BeatMapCreatorManager>();
    }

    /// <summary>The chart builder the scene manager made (or found, when the game had made it already).</summary>
    public BeatMapCreatorManager? beatMapCreatorManager;

    private string Entry(string key) => World.Find<ILocalisation>()?.Get(LocalizedText.DefaultTable, key) ?? key;

    private void CallReminders(Action<IWalletReminders> call)
    {
        try
        {
            call(Reminders);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Wallet: a reminder could not be scheduled or cancelled");
        }
    }

    /// <summary>A listener that fails is logged; the wallet's change stands.</summary>
    private void Publish<T>(ObservableValue<T> shown, T value)
    {
        try
        {
            shown.Value = value;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Wallet: a listener of the shown totals failed");
        }
    }

    private MemoryPreferenceStore NoWalletStore()
    {
        Log.Error("Wallet: no preference store is registered; the wallet lives in memory only and is not kept.");
        return new MemoryPreferenceStore();
    }
}
