/*
 * Tints a category button according to the category the song filter announces. The button
 * subscribes to a SongFilter, compares each announced name with its own and sets the background
 * colour; it doesn't handle clicks.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Songs;

/// <summary>A category button of the bar; lit while its category is the one shown ("All" has none).</summary>
public sealed class AlbumButton : Component
{
    public static readonly Color Grey = new(183 / 255f, 183 / 255f, 183 / 255f, 1f);

    public Text? label;
    public SongFilter? filter;
    public Image? bg;
    public string? categoryName;

    public string? CategoryName => categoryName;

    /// <summary>
    /// Drops the former subscription before taking the new one, so repeated calls leave a single
    /// handler. The colour stays as it is until the filter's next change.
    /// </summary>
    public void ListenCategoryChangeEvent(SongFilter songFilter)
    {
        bg ??= SceneObject.GetComponent<Image>();
        if (filter != null) filter.OnFilterChange -= OnFilterChange;
        filter = songFilter;
        songFilter.OnFilterChange += OnFilterChange;
    }

    /// <summary>
    /// Two null names compare equal, so "All", whose category is null, lights up when the filter
    /// shows everything.
    /// </summary>
    public void OnFilterChange(object? sender, SongFilter.OnFilterChangeArgs e)
    {
        bg ??= SceneObject.GetComponent<Image>();
        if (string.Equals(categoryName, e.categoryName, StringComparison.Ordinal)) ActiveButton();
        else DeactiveButton();
    }

    public void ActiveButton()
    {
        if (bg != null) bg.Color = Color.White;
    }

    public void DeactiveButton()
    {
        if (bg != null) bg.Color = Grey;
    }

    public void SetLabel(string labelName)
    {
        if (label != null) label.Content = labelName;
    }

    public void SetCategoryName(string? name) => categoryName = name;
}
