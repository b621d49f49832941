namespace Tunevale.Game; internal static class Placeholder {}
