using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Storage;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Online;
using Tunevale.Game.Songs;

namespace Tunevale.Game.Shell;

/// <summary>
/// The disc chooser of the home screen: which disc the home disc wears, which discs are unlocked (by a
/// rewarded video each), and the picture set of the stored country. A choice is stored only for an
/// unlocked disc, so a locked disc whose video never completed is not worn after a restart. Stored
/// flags are matched to the discs (missing ones take the authored flag, extra ones are dropped); an
/// unreadable record, or a stored choice that is not an unlocked disc, falls back to the authored values.
/// </summary>
public sealed class Select_CD : Component, IDeclaresTexts
{
    public const string FlagsKey = "CD";
    public const string ChoiceKey = "img_cd";
    public const string CountryKey = "country";
    public const string VietnamCountry = "Vietnam";
    public const string BackPlacement = "back_selectCD";
    public const string NoVideoVietnamese = "Không thể xem video, vui lòng kiểm tra kết nối mạng";
    public const string NoVideoOther = "Can't find the video. Please try again later!";

    /// <summary>The offline sentences are shown as they stand, in the country's language rather than the chosen one.</summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } = [NoVideoVietnamese, NoVideoOther];

    // ---- scene values ----

    public SceneObject? pn_selectCD;
    public SceneObject? pn_UnlockCD;
    public Image? img_CDSelect;
    public Image? img_Home;

    /// <summary>The disc pictures by disc index: for the country "Vietnam", and for every other country.</summary>
    public List<Sprite> cd_VN = new(), cd_Eng = new();

    /// <summary>The background effect's look that goes with each disc, for the same two countries.</summary>
    public List<Material> effect_VN = new(), effect_Eng = new();

    public List<Image> img_btn = new();
    public List<SceneObject> img_lock = new();

    /// <summary>The disc whose unlock video was asked for last.</summary>
    public int click_cd;

    /// <summary>The unlock flags; the scene's value is the authored one.</summary>
    public Data_CD list_CD = new();

    private List<bool> _authored = new();

    /// <summary>The world's chooser, once created.</summary>
    public static Select_CD? Instance(World world) => world.Find<Select_CD>();

    /// <summary>The disc the home disc wears.</summary>
    public int ChosenDisc { get; private set; }

    public int DiscCount => cd_Eng.Count;

    public bool IsOpen => pn_selectCD is { ActiveSelf: true };

    public bool IsUnlocked(int disc) => disc >= 0 && disc < list_CD.cd.Count && list_CD.cd[disc];

    private IPreferenceStore? Store => World.Find<IPreferenceStore>();

    private bool InVietnam => string.Equals(Store?.GetString(CountryKey, "") ?? "", VietnamCountry, StringComparison.Ordinal);

    protected override void Awake() => World.Register(this);

    // The first frame rather than creation: the background effect that the worn disc tints is awake by then.
    protected override void Start()
    {
        _authored = Matched(list_CD.cd, DiscCount, _ => false);
        list_CD = new Data_CD { cd = new List<bool>(_authored) };
        ReadFlags();
        ChosenDisc = ReadChoice();
        ShowChosen();
        var set = CurrentSet;
        for (var i = 0; i < img_btn.Count; i++) img_btn[i].Sprite = i < set.Count ? set[i] : null;
        RefreshLocks();
        var unlocked = string.Join(",", Enumerable.Range(0, DiscCount).Where(IsUnlocked));
        Log.Info($"Discs: disc {ChosenDisc} of the {(InVietnam ? VietnamCountry : "global")} set is worn; unlocked: {unlocked}.");
    }

    protected override void OnApplicationPause(bool paused) => Save(flush: true);

    protected override void OnApplicationQuit() => Save(flush: true);

    // ---- buttons ----

    public void Tap_CDHome() => pn_selectCD?.SetActive(true);

    /// <summary>A disc button: an unlocked disc is worn and stored at once; a locked one asks for its video.</summary>
    public void Click_CD(int id)
    {
        if (id < 0 || id >= DiscCount)
        {
            Log.Warning($"Discs: there is no disc {id} of {DiscCount}.");
            return;
        }
        if (IsUnlocked(id))
        {
            Wear(id);
            return;
        }
        click_cd = id;
        Yes_Unlock();
    }

    /// <summary>Asks for the rewarded video that unlocks <see cref="click_cd"/>; offline says so instead.</summary>
    public void Yes_Unlock()
    {
        var id = click_cd;
        if (World.Find<INetworkReachability>() is { IsReachable: false })
        {
            Log.Info($"Discs: no network for the video of disc {id}; it stays locked.");
            SceneManagerControl.InstanceIn(World)?.OpenPopUpMessage(InVietnam ? NoVideoVietnamese : NoVideoOther, Data.PopUpType.Null);
            return;
        }
        if (World.Find<IRewardedVideoAds>() is not { } ads)
        {
            Log.Info($"Discs: no rewarded video can be shown; disc {id} stays locked.");
            return;
        }
        // The disc is the one asked for, even if another locked disc is tapped before the reward arrives.
        var paid = false;
        ads.ShowRewardVideo(() =>
        {
            if (paid) return;
            paid = true;
            HandleAdResult(id);
        }, null);
    }

    public void No_Unlock() => pn_UnlockCD?.SetActive(false);

    /// <summary>Closes the chooser through the ad manager's place "back_selectCD" (which shows no ad).</summary>
    public void Back_SelectCD()
    {
        if (AdsManager.Instance(World) is { } ads) ads.ShowAdUnit(HideChooser, BackPlacement, false);
        else HideChooser();
    }

    // ---- unlocking and wearing ----

    /// <summary>The video's reward: the disc unlocks for good and is worn.</summary>
    public void HandleAdResult(int id)
    {
        if (id < 0 || id >= DiscCount) return;
        list_CD.cd[id] = true;
        Save(flush: false);
        RefreshLocks();
        Wear(id);
        Log.Info($"Discs: disc {id} unlocked by a video.");
    }

    private void Wear(int id)
    {
        Store?.SetInt(ChoiceKey, id);
        ChosenDisc = id;
        ShowChosen();
    }

    private void HideChooser() => pn_selectCD?.SetActive(false);

    private IReadOnlyList<Sprite> CurrentSet => InVietnam ? cd_VN : cd_Eng;

    /// <summary>Both disc pictures and the background effect show the chosen disc of the current country's set.</summary>
    private void ShowChosen()
    {
        var vietnam = InVietnam;
        var set = vietnam ? cd_VN : cd_Eng;
        var picture = ChosenDisc < set.Count ? set[ChosenDisc] : null;
        if (img_CDSelect != null) img_CDSelect.Sprite = picture;
        if (img_Home != null) img_Home.Sprite = picture;
        var effects = vietnam ? effect_VN : effect_Eng;
        if (ChosenDisc < effects.Count) BackgroundEffectController.Instance(World)?.SetEffect(effects[ChosenDisc]);
    }

    /// <summary>Lock mark i shows while disc i is locked.</summary>
    private void RefreshLocks()
    {
        for (var i = 0; i < img_lock.Count; i++) img_lock[i].SetActive(!IsUnlocked(i));
    }

    // ---- the store ----

    private void Save(bool flush)
    {
        if (Store is not { } store) return;
        store.SetString(FlagsKey, RecordSerializer.Serialize(list_CD));
        if (flush) store.Save();
    }

    private void ReadFlags()
    {
        var text = Store?.GetString(FlagsKey, "") ?? "";
        if (text.Length == 0) return;
        if (!RecordSerializer.TryDeserialize<Data_CD>(text, out var stored, out var error))
        {
            Log.Error($"Discs: the stored \"{FlagsKey}\" cannot be read ({error}); the authored unlock flags are used.");
            return;
        }
        if (stored.cd.Count != DiscCount)
            Log.Info($"Discs: {stored.cd.Count} stored unlock flags for {DiscCount} discs; a missing flag takes the authored one, an extra one is dropped.");
        list_CD.cd = Matched(stored.cd, DiscCount, i => _authored[i]);
    }

    private int ReadChoice()
    {
        var stored = Store?.GetInt(ChoiceKey, 0) ?? 0;
        if (stored == 0 || IsUnlocked(stored)) return stored;
        if (stored < 0 || stored >= DiscCount) Log.Warning($"Discs: the stored \"{ChoiceKey}\" {stored} is not one of the {DiscCount} discs; disc 0 is worn.");
        else Log.Warning($"Discs: the stored \"{ChoiceKey}\" {stored} is a locked disc; disc 0 is worn.");
        return 0;
    }

    /// <summary>One flag per disc: the given ones in order, <paramref name="missing"/> for the discs past their end.</summary>
    private static List<bool> Matched(List<bool> flags, int count, Func<int, bool> missing)
    {
        var matched = new List<bool>(count);
        for (var i = 0; i < count; i++) matched.Add(i < flags.Count ? flags[i] : missing(i));
        return matched;
    }
}
