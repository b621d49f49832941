namespace Tunevale.ContentTool.Output;

/// <summary>
/// Content addresses are paths under the content folder with forward slashes, each segment made only of
/// letters, digits, '.', '_' and '-', never "." or "..".
/// </summary>
public static class ContentAddress
{
    public static string Song(string storeId) => $"Assets/assets/songs/{storeId}.ogg";
    public static string Chart(string storeId) => $"Assets/assets/timeline/{storeId}.playable";
    public static string Cover(string storeId) => $"Assets/assets/covers/{storeId}.png";
    public static string Record(string storeId) => $"data/SongsMetaData/{storeId}.json";

    public static bool IsValid(string address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (string segment in address.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            foreach (char c in segment)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')) return false;
        }
        return true;
    }

    public static bool IsValidId(string id) =>
        id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
