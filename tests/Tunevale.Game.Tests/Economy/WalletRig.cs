using Tunevale.Engine.Core;
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;
using Tunevale.Game.Shell;

namespace Tunevale.Game.Tests.Economy;

/// <summary>
/// A home-scene manager created in a headless world over a given store, with a settable UTC clock,
/// recorded reminders, counted badge refreshes, the profile and the wallet's texts in place. The world
/// starts at realtime 0 and frames of 0.25 s, so real seconds are exact.
/// </summary>
internal sealed class WalletRig
{
    public static readonly DateTime DefaultNow = new(2025, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    public WalletRig(FlushedStore? store = null, DateTime? utcNow = null, bool create = true, bool withProfile = true)
    {
        Store = store ?? new FlushedStore();
        Clock = new ManualUtcClock(utcNow ?? DefaultNow);
        PreferenceFlush.Install(World, Store);
        World.Register<IUtcClock>(Clock);
        World.Register<IWalletReminders>(Reminders);
        World.Register<IHomeBadges>(Badges);
        World.Register<ILocalisation>(new PrefixLocalisation());
        if (withProfile) Profile = World.CreateObject("PersistentRoot").AddComponent<PlayerStatManager>();
        if (create) Create();
    }

    public HeadlessHost Host { get; } = new(frameSeconds: 0.25);
    public World World => Host.World;
    public FlushedStore Store { get; }
    public ManualUtcClock Clock { get; }
    public RecordingReminders Reminders { get; } = new();
    public CountingBadges Badges { get; } = new();
    public PlayerStatManager Profile { get; } = null!;
    public SceneManagerControl Wallet { get; private set; } = null!;
    public Text CoinBar { get; private set; } = null!;
    public Text CoinShop { get; private set; } = null!;
    public Text StaminaBar { get; private set; } = null!;
    public Text Countdown { get; private set; } = null!;
    public SceneObject Timer { get; private set; } = null!;

    /// <summary>Creates the manager with its texts set, as the home scene does (its creation step runs now).</summary>
    public SceneManagerControl Create()
    {
        var home = World.CreateObject("Home");
        home.SetActive(false);
        Text NewText(string name) => World.CreateObject(name, home).AddComponent<Text>();
        CoinBar = NewText("coin bar");
        CoinShop = NewText("coin shop");
        StaminaBar = NewText("stamina bar");
        Timer = World.CreateObject("timer", home);
        Countdown = World.CreateObject("countdown", Timer).AddComponent<Text>();
        Wallet = home.AddComponent(new SceneManagerControl
        {
            Cointxt = CoinBar, CoinSTtxt = CoinShop, Staminatxt = StaminaBar, Timer = Timer, Timetxt = Countdown,
            Gemtxt = NewText("gem bar"), GemSTtxt = NewText("gem shop"),
            Startxt = NewText("star bar"), StarSTtxt = NewText("star shop"), StaminaSTtxt = NewText("stamina shop"),
        });
        home.SetActive(true);
        return Wallet;
    }

    /// <summary>Stores a returning player's wallet, left <paramref name="awayFor"/> before the clock's now.</summary>
    public static FlushedStore ReturningStore(int coins, int gems, int stamina, int stars, string timeout)
    {
        var store = new FlushedStore();
        store.SetInt(SceneManagerControl.FirstLogin, 1);
        store.SetInt(SceneManagerControl.KeyCoin, coins);
        store.SetInt(SceneManagerControl.KeyGem, gems);
        store.SetInt(SceneManagerControl.keyStamina, stamina);
        store.SetInt(SceneManagerControl.keyStar, stars);
        store.SetString(SceneManagerControl.KeyTimeOut, timeout);
        store.SetString(SceneManagerControl.KeyDailyLogin, UtcDay.ToKey(DefaultNow));
        return store;
    }

    public static string LeftBefore(TimeSpan away) => TimeAway.ToText(DefaultNow - away);

    /// <summary>Steps whole real seconds (four frames each).</summary>
    public void RunSeconds(int seconds) => Host.StepFrames(seconds * 4);
}
