using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The run's hearts: one picture per heart of the run, full or empty after every heart change, and all
/// hidden during the theme preview. The template heart is the first made; the copies stand beside it,
/// <see cref="spacing"/> apart, and empty last.
/// </summary>
public sealed class HeartContainer : Component
{
    public MainGameControl? mainGameControl;
    public InGameControl? gameControl;
    public Sprite? heartFull;
    public Sprite? heartEmpty;

    /// <summary>The heart template, itself the first heart.</summary>
    public Image? heartImage;

    /// <summary>Where each copy stands from the one made before it.</summary>
    public Vector2 spacing = new(-90, 0);

    /// <summary>The hearts: the one made last first, the template last.</summary>
    public readonly List<Image> hearts = new();

    protected override void Awake()
    {
        var amount = mainGameControl?.heartAmount ?? InGameControl.DefaultHeartAmount;
        if (heartImage != null)
        {
            hearts.Add(heartImage);
            var previous = heartImage;
            for (var i = 1; i < amount; i++)
            {
                previous = Copy(previous);
                hearts.Add(previous);
            }
            hearts.Reverse();
        }
        else
        {
            Log.Error("Hearts: no heart template is set; hearts are not shown.");
        }
        var game = gameControl ?? World.Find<InGameControl>();
        if (game == null)
        {
            Log.Error("Hearts: no gameplay controller; hearts will not follow the run.");
            return;
        }
        game.OnPlayerHeartChange += OnHeartChange;
        game.OnGameModeChange += OnModeChange;
    }

    private Image Copy(Image previous)
    {
        var source = previous.RectTransform;
        var obj = World.CreateObject(heartImage!.SceneObject.Name + " " + hearts.Count, SceneObject);
        obj.Layer = previous.SceneObject.Layer;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = source.AnchorMin;
        rect.AnchorMax = source.AnchorMax;
        rect.Pivot = source.Pivot;
        rect.SizeDelta = source.SizeDelta;
        rect.AnchoredPosition = source.AnchoredPosition + spacing;
        var image = obj.AddComponent<Image>();
        image.Sprite = previous.Sprite;
        image.Color = previous.Color;
        image.RaycastTarget = previous.RaycastTarget;
        image.PreserveAspect = previous.PreserveAspect;
        return image;
    }

    internal void OnHeartChange(int full)
    {
        for (var i = 0; i < hearts.Count; i++) hearts[i].Sprite = i < full ? heartFull : heartEmpty;
    }

    private void OnModeChange(object? sender, InGameControl.OnGameModeChangeArgs args)
    {
        var shown = args.Mode != Data.ModeType.Autoplay;
        for (var i = 0; i < hearts.Count; i++) hearts[i].SceneObject.SetActive(shown);
    }
}
