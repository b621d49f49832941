using Tunevale.Engine.Core;
using Tunevale.Engine.UI;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;

namespace Tunevale.Game.Themes;

/// <summary>
/// A cell of a theme list: the item's icon, a selected mark and a lock. A tile-skin cell; the background
/// and hit-effect cells differ only in which show operation of the controller they call. The lock mirrors
/// the profile's owned list and is never a second record of ownership.
/// </summary>
public class ThemeItem : Component
{
    public TileAsset tileData = new();

    /// <summary>
    /// The largest side of an item's icon picture: icons are at most 280 canvas pixels a side, so a
    /// background's full-screen picture is shown from a copy a sixth of its size.
    /// </summary>
    public const int IconPixels = 320;
    public Image? themeIcon;
    public SceneObject? selectedBackground, selectedIcon, lockedDescription;
    public bool isSelected;
    public bool isLocked = true;
    public SpawnThemeItem? Spawner;

    protected virtual Data.ThemeType Kind => Data.ThemeType.Tile;

    protected Select_Theme? Theme => Select_Theme.Instance(World);

    public virtual void SelectTile()
    {
        isSelected = true;
        selectedBackground?.SetActive(true);
        selectedIcon?.SetActive(true);
    }

    public virtual void DeselectTile()
    {
        isSelected = false;
        selectedBackground?.SetActive(false);
        selectedIcon?.SetActive(false);
    }

    /// <summary>Shows the item through the controller: activates it when owned, previews it when not.</summary>
    public virtual void ClickSelectTile()
    {
        switch (Kind)
        {
            case Data.ThemeType.Tile: Theme?.SetSelectedTile(tileData); break;
            case Data.ThemeType.Background: Theme?.SetSelectedBg(tileData); break;
            default: Theme?.SetSelectedEffect(tileData); break;
        }
    }

    public virtual void ClickPreview()
    {
        PlaySelect();
        ClickSelectTile();
        SelectTile();
        Spawner?.RunValidate();
    }

    /// <summary>
    /// Previews a locked item at once and unlocks it for one rewarded video; an owned item is only shown.
    /// A reward delivered twice unlocks once.
    /// </summary>
    public virtual void ClickUnlockItem()
    {
        if (isLocked && World.Find<IRunEndAds>() is { } ads)
        {
            var paid = false;
            ads.ShowRewarded(() =>
            {
                if (paid) return;
                paid = true;
                HandleUnlock();
            }, () => Theme?.ShowNoInternet());
        }
        ClickSelectTile();
    }

    /// <summary>Records the item as owned and active, then shows it.</summary>
    public virtual void HandleUnlock()
    {
        Theme?.Grant(Kind, tileData);
        UnlockItem();
        ClickSelectTile();
        Spawner?.RunValidate();
    }

    /// <summary>Shows the item's icon.</summary>
    public virtual void Validate()
    {
        if (themeIcon != null) themeIcon.Sprite = World.Find<IPictureSource>()?.GetPreviewSprite(tileData.Simple, IconPixels);
    }

    public void UnlockItem()
    {
        isLocked = false;
        lockedDescription?.SetActive(false);
    }

    public void LockItem()
    {
        isLocked = true;
        lockedDescription?.SetActive(true);
    }

    protected void PlaySelect() => World.Find<AudioManager>()?.PlaySoundEffect("select");
}

/// <summary>A background cell: marks itself before the background changes.</summary>
public class ThemeItemBackground : ThemeItem
{
    protected override Data.ThemeType Kind => Data.ThemeType.Background;

    public override void ClickSelectTile()
    {
        SelectTile();
        Theme?.SetSelectedBg(tileData);
    }
}

/// <summary>A hit-effect cell: plays the select sound when it is chosen.</summary>
public class ThemeItemEffect : ThemeItem
{
    protected override Data.ThemeType Kind => Data.ThemeType.Effect;

    public override void ClickSelectTile()
    {
        PlaySelect();
        Theme?.SetSelectedEffect(tileData);
        SelectTile();
    }
}
