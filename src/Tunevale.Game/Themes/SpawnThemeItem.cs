using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Themes;

/// <summary>
/// One tab's list: a cell per item, in content order, built once. Validation re-reads ownership from
/// the profile and marks exactly the cell of the item the controller shows (also a previewed one).
/// </summary>
public sealed class SpawnThemeItem : Component, IThemeItemList
{
    public Data.ThemeType themeType;
    public SceneObject? spawnContainer;
    public SceneObject? previewObject;

    /// <summary>Makes one cell under the container (the cell's look is the scene's business).</summary>
    public Func<SceneObject, ThemeItem>? template;

    public readonly List<ThemeItem> spawnedItem = new();
    public bool doneInit;

    public void StartSpawn(IReadOnlyList<TileAsset> items)
    {
        if (doneInit || template == null) return;
        var parent = spawnContainer ?? SceneObject;
        foreach (var item in items)
        {
            var cell = template(World.CreateObject(item.tileName, parent));
            cell.tileData = item;
            cell.Validate();
            cell.SceneObject.SetActive(true);
            cell.Spawner = this;
            spawnedItem.Add(cell);
        }
        doneInit = true;
        RunValidate();
    }

    public void RunValidate()
    {
        var theme = Select_Theme.Instance(World);
        var profile = PlayerStatManager.Instance(World)?.GetPlayerStat();
        var shown = theme == null ? null : themeType switch
        {
            Data.ThemeType.Tile => theme.selectedTile,
            Data.ThemeType.Background => theme.selectedBg,
            _ => theme.selectedEffect,
        };
        var owned = profile == null ? null : Select_Theme.Owned(profile, themeType);
        foreach (var cell in spawnedItem)
        {
            if (owned != null && owned.Contains(cell.tileData.tileName)) cell.UnlockItem();
            else cell.LockItem();
            cell.DeselectTile();
            if (shown != null && cell.tileData.tileName == shown.tileName) cell.SelectTile();
        }
    }

    protected override void Start() => previewObject?.SetActive(false);

    protected override void OnEnable()
    {
        if (doneInit) RunValidate();
    }
}
