using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Gameplay.Scene;

/// <summary>
/// Where things stand on the playing field, in world units: the camera shows 10.8 x 19.2 units (the
/// 1080 x 1920 canvas at 100 pixels a unit) and starts at height 0. Heights marked "on screen" are
/// relative to the camera.
/// </summary>
public static class GameplayLayout
{
    public const int LaneCount = NodeGenerator.LaneCount;
    public const float PixelsPerUnit = 100f;
    public const float ViewHeight = 19.2f;
    public const float ViewWidth = ViewHeight * ReferenceCanvas.Aspect;
    public const float LaneWidth = ViewWidth / LaneCount;
    public const float NoteWidth = LaneWidth - 0.16f;

    /// <summary>The lane keys' letters under the hit line: light enough to read on every background.</summary>
    public static readonly Engine.Drawing.Color LaneKeyColor = new(0.93f, 0.95f, 1f, 0.85f);

    /// <summary>Where a note's base meets the view at its start time (on screen).</summary>
    public const float HitLineY = -5.6f;

    /// <summary>The start tile's centre: its base on the hit line, so a note at time 0 stands where it stands.</summary>
    public const float StartTileY = HitLineY + NodeGenerator.PlacementOffset;

    /// <summary>An unplayed note whose base reaches this height (on screen) is missed: 0.17 s late at speed 20.</summary>
    public const float MissLineY = HitLineY - 3.4f;

    /// <summary>Height of a hold note's top cap picture.</summary>
    public const float TopCapHeight = NoteWidth / 4f;

    public static float LaneX(int lane) => -ViewWidth / 2 + LaneWidth * (lane + 0.5f);

    /// <summary>The canvas height (pixels from the bottom) of a height on screen.</summary>
    public static float CanvasY(float screenHeight) => ReferenceCanvas.Height / 2f + screenHeight * PixelsPerUnit;

    /// <summary>Draw order of the field, back to front.</summary>
    public static class Order
    {
        public const int Background = -20;
        public const int Lanes = -10;
        public const int HitZone = -5;
        public const int StartTile = 5;
        public const int NoteBody = 10;
        public const int NoteHead = 11;
        public const int HoldFill = 12;
        public const int NoteTop = 13;
        public const int PressedHead = 14;
        public const int Flash = 15;
        public const int Burst = 20;
    }
}
