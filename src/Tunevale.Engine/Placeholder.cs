namespace Tunevale.Engine; internal static class Placeholder {}
