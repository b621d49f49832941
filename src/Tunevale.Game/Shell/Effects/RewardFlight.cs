using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Flies a reward's picture into the matching icon of the currency bar, over everything else. Every
/// payer that credits a reward calls it (the shop, the result page, the gift, the daily reward and the
/// spin wheel); the pictures come from a small pool under the home canvas, reused flight after flight.
/// </summary>
public sealed class RewardFlight : Component
{
    /// <summary>The flying pictures' size in canvas pixels.</summary>
    public Vector2 pictureSize = new(110, 110);

    /// <summary>The stretched layer the pictures fly in, shown only while one flies; by default this component's own object.</summary>
    public SceneObject? layer;

    private readonly List<RewardFlyer> _flyers = new();

    protected override void Awake() => World.Register(this);

    /// <summary>
    /// Flies a picture of <paramref name="type"/>'s currency from <paramref name="fromScreen"/> (canvas
    /// screen pixels) to its icon in the currency bar. Nothing flies without a bar, a flight layer or an
    /// icon for the kind (ADS has none); <paramref name="onArrive"/> then runs at once.
    /// </summary>
    public static RewardFlyer? Fly(World world, StoreItem.ItemType type, Vector2 fromScreen,
        Vector2 controlPoint1 = default, Vector2 controlPoint2 = default, Action? onArrive = null)
    {
        var layer = world.Find<RewardFlight>();
        var icon = CurrencyBarUI.Instance(world)?.GetIconHolder(type);
        if (layer == null || icon == null)
        {
            onArrive?.Invoke();
            return null;
        }
        return layer.Launch(icon, fromScreen, controlPoint1, controlPoint2, onArrive);
    }

    /// <summary>Flies a reward from the place of <paramref name="from"/> (the picture or text showing the amount); nothing without one.</summary>
    public static RewardFlyer? Fly(World world, StoreItem.ItemType type, Graphic? from) =>
        from == null ? null : Fly(world, type, from.RectTransform.Position);

    private RewardFlyer Launch(Image icon, Vector2 fromScreen, Vector2 controlPoint1, Vector2 controlPoint2, Action? onArrive)
    {
        var shown = layer ?? SceneObject;
        var space = shown.GetComponent<RectTransform>()!;
        shown.SetActive(true);
        shown.SetAsLastSibling();
        Matrix3x2.Invert(space.LocalToScreen, out var toLocal);
        var path = RewardFlightPath.Between(Vector2.Transform(fromScreen, toLocal), Vector2.Transform(icon.RectTransform.Position, toLocal),
            controlPoint1, controlPoint2);
        var flyer = Free();
        flyer.image!.Sprite = icon.Sprite;
        flyer.image.Color = Color.White;
        flyer.SceneObject.SetAsLastSibling();
        flyer.Launch(space, path, () =>
        {
            if (!_flyers.Exists(f => f.IsFlying)) shown.SetActive(false);
            onArrive?.Invoke();
        });
        return flyer;
    }

    private RewardFlyer Free()
    {
        foreach (var f in _flyers)
            if (!f.IsFlying) return f;
        var image = UiFactory.Image(World, $"Reward flyer {_flyers.Count}", layer ?? SceneObject, Vector2.Zero, pictureSize, Color.White);
        image.RaycastTarget = false;
        var flyer = image.SceneObject.AddComponent(new RewardFlyer { image = image });
        _flyers.Add(flyer);
        return flyer;
    }
}
