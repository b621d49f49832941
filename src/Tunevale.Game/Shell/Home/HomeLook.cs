using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Shell;

/// <summary>The few colours of the home scene's frame that the shared look has no name for.</summary>
internal static class HomeLook
{
    /// <summary>The frame a page's or a panel's content fills.</summary>
    public static readonly Color Frame = new(1f, 1f, 1f, 0.07f);

    /// <summary>The menu and currency bars.</summary>
    public static readonly Color Bar = new(0.07f, 0.05f, 0.17f, 0.94f);

    /// <summary>Controls that are not the panel's main one.</summary>
    public static readonly Color Muted = new(0.3f, 0.28f, 0.5f);
}
