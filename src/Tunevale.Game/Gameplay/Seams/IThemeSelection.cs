using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>The theme controller of the gameplay scene as the notes and the input read it.</summary>
public interface IThemeSelection
{
    /// <summary>The tile skin shown; none leaves the notes as they are.</summary>
    TileAsset? selectedTile { get; }

    /// <summary>The hit effect shown (an <see cref="EffectAsset"/>).</summary>
    TileAsset? selectedEffect { get; }

    /// <summary>Set while an item the player does not own is previewed; touches are ignored then.</summary>
    bool IsSelectUnavailableItem { get; }

    /// <summary>The background shown behind the field; none leaves it plain.</summary>
    TileAsset? selectedBg { get; }

    /// <summary>Returns every kind to the player's active choice, ending any preview (an ordinary play calls it).</summary>
    void ResetTheme();
}
