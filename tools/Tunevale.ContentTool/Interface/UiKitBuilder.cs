/*
 * Calls the painters once for each picture and hands the PNG bytes to the output under a path made
 * from Folder and a short name. Those names are what other content refers to, as
 * StarResultAnimation does with the star pictures, so they must stay stable.
 */
using Tunevale.ContentTool.Output;

namespace Tunevale.ContentTool.Interface;

/// <summary>Writes the UI picture kit under "Assets/assets/ui/".</summary>
public static class UiKitBuilder
{
    /// <summary>
    /// Also used by StarResultAnimation to build its picture paths, so both move together.
    /// </summary>
    public const string Folder = "Assets/assets/ui";

    public static void Build(GeneratedContent output)
    {
        void Add(string name, byte[] png) => output.Add($"{Folder}/{name}.png", png);
        Add("panel", UiKitPainter.Panel(96, 36));
        Add("button", UiKitPainter.Button(120, 44));
        Add("tab", UiKitPainter.Tab(96, 28, selected: false));
        Add("tab_selected", UiKitPainter.Tab(96, 28, selected: true));
        Add("toggle_track", UiKitPainter.ToggleTrack());
        Add("toggle_knob", UiKitPainter.ToggleKnob());
        Add("coin", UiKitPainter.Coin());
        Add("gem", UiKitPainter.GemIcon());
        // "star" and "star_lit" get the same drawing under two names, as do "heart" and
        // "favourite_filled" below.
        Add("star", UiKitPainter.StarIcon(lit: true));
        Add("star_lit", UiKitPainter.StarIcon(lit: true));
        Add("star_unlit", UiKitPainter.StarIcon(lit: false));
        Add("stamina", UiKitPainter.Stamina());
        Add("heart", UiKitPainter.Heart(filled: true));
        Add("favourite_filled", UiKitPainter.Heart(filled: true));
        Add("favourite_outline", UiKitPainter.Heart(filled: false));
        Add("crown_lit", UiKitPainter.Crown(lit: true));
        Add("crown_unlit", UiKitPainter.Crown(lit: false));
        Add("gift", UiKitPainter.Gift());
        Add("spin", UiKitPainter.Spin());
        Add("wheel", WheelPainter.Wheel());
        Add("wheel_pointer", WheelPainter.Pointer());
        Add("wheel_light", WheelPainter.Light());
        Add("album", UiKitPainter.Album());
        Add("theme", UiKitPainter.Theme());
        Add("video", UiKitPainter.Video());
        Add("lock", UiKitPainter.Lock());
        // The symbol's name serves as both file name and drawing key, so a new entry in Symbols is
        // written without a change here.
        foreach (var symbol in UiKitPainter.Symbols) Add(symbol, UiKitPainter.Symbol(symbol));
        Add("badge_dot", UiKitPainter.BadgeDot());
        Add("badge_pill", UiKitPainter.BadgePill());
        Add("badge_ribbon", UiKitPainter.BadgeRibbon());
    }
}
