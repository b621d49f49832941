using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Economy;

namespace Tunevale.Game.Shell;

/// <summary>
/// The top currency bar: the four totals as the wallet shows them, lowered on the home screen, and the
/// icons the reward flight aims at.
/// </summary>
public sealed class CurrencyBarUI : Component, ICurrencyBar
{
    public static readonly Vector2 MainMenuPosition = new(0, -45);

    public static CurrencyBarUI? Instance(World world) => world.Find<CurrencyBarUI>();

    public SceneManagerControl? sceneManagerControl;
    public Image? coinImage, staminaImage, diamondImage, starImage;
    public Text? coinValueHolder, staminaValueHolder, diamondValueHolder, starValueHolder;

    // The bar's place at rest; the home screen lowers it from there.
    private Vector2 _basePosition;
    private bool _subscribed;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<ICurrencyBar>(this);
        if (SceneObject.GetComponent<RectTransform>() is { } rect) _basePosition = rect.AnchoredPosition;
        Subscribe();
    }

    protected override void Start() => Subscribe();

    // The manager may wake after the bar; the first of the two hooks that finds it subscribes.
    private void Subscribe()
    {
        if (_subscribed) return;
        var scenes = sceneManagerControl ?? SceneManagerControl.InstanceIn(World);
        if (scenes == null) return;
        sceneManagerControl = scenes;
        _subscribed = true;
        scenes.OnSceneChange += OnSceneChange;
        Bind(scenes.ShownCoins, coinValueHolder, scenes.Cointxt);
        Bind(scenes.ShownStamina, staminaValueHolder, scenes.Staminatxt);
        Bind(scenes.ShownGems, diamondValueHolder, scenes.Gemtxt);
        Bind(scenes.ShownStars, starValueHolder, scenes.Startxt);
    }

    // A value text the wallet already writes itself is left to it.
    private static void Bind(ObservableValue<int> value, Text? text, Text? walletText)
    {
        if (text == null || ReferenceEquals(text, walletText)) return;
        value.Bind(v => text.SetNumber(v));
    }

    public void Show() => SceneObject.SetActive(true);

    private void OnSceneChange(object? sender, SceneManagerControl.OnSceneChangeArgs args)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchoredPosition = _basePosition + (args.SceneType == Data.SceneType.MainMenu ? MainMenuPosition : Vector2.Zero);
    }

    /// <summary>The icon of a currency kind, for the reward flight; none for any other kind.</summary>
    public Image? GetIconHolder(StoreItem.ItemType type) => type switch
    {
        StoreItem.ItemType.COIN => coinImage,
        StoreItem.ItemType.STAMINA => staminaImage,
        StoreItem.ItemType.DIAMOND => diamondImage,
        StoreItem.ItemType.STAR => starImage,
        _ => null,
    };
}
