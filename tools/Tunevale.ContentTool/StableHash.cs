namespace Tunevale.ContentTool;

/// <summary>FNV-1a over UTF-16 code units: a hash that, unlike string.GetHashCode, is the same on every run.</summary>
public static class StableHash
{
    public static uint Of(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash;
    }
}
