namespace Tunevale.Engine.Raylib; internal static class Placeholder {}
