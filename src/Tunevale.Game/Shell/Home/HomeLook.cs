using Tunevale.Engine.Drawing;
using Tunevale.Game.Gameplay.Scene;

namespace Tunevale.Game.Shell;

/// <summary>The home scene's colours and text sizes, on the gameplay HUD's palette.</summary>
internal static class HomeLook
{
    public static readonly Color Accent = HudBuilder.Accent;
    public static readonly Color Pink = HudBuilder.Pink;
    public static readonly Color Gold = HudBuilder.Gold;
    public static readonly Color Card = HudBuilder.PanelInk;
    public static readonly Color Frame = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Bar = new(0.07f, 0.05f, 0.17f, 0.94f);
    public static readonly Color Body = new(0.87f, 0.88f, 1f);
    public static readonly Color Muted = new(0.3f, 0.28f, 0.5f);

    public const int TitleSize = 72;
    public const int BodySize = 48;
    public const int ButtonSize = 50;
}
