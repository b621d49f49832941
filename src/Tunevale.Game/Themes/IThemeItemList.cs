using Tunevale.Game.Content;

namespace Tunevale.Game.Themes;

/// <summary>One tab's list of theme cells, as the theme controller drives it.</summary>
public interface IThemeItemList
{
    /// <summary>Creates one cell per item.</summary>
    void StartSpawn(IReadOnlyList<TileAsset> items);

    /// <summary>Re-reads ownership and the shown item into every cell.</summary>
    void RunValidate();
}
