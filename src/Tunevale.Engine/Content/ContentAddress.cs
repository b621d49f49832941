namespace Tunevale.Engine.Content;

/// <summary>
/// The rules a content address must follow before it is mapped to a file: relative, forward slashes
/// only, no empty, "." or ".." segments, and segments made of letters, digits, '.', '_' and '-'.
/// Addresses come from catalogue records and scene data, so nothing outside these rules may reach the
/// file system.
/// </summary>
public static class ContentAddress
{
    /// <summary>True when <paramref name="address"/> names a file inside the content root.</summary>
    public static bool IsValid(string? address, out string reason) => Check(address, allowTrailingSlash: false, out reason);

    /// <summary>Like <see cref="IsValid"/>, for a folder: one trailing '/' is allowed.</summary>
    public static bool IsValidFolder(string? address, out string reason) => Check(address, allowTrailingSlash: true, out reason);

    private static bool Check(string? address, bool allowTrailingSlash, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }
        if (address.Contains('\\'))
        {
            reason = "backslashes are not allowed";
            return false;
        }
        if (address[0] == '/' || Path.IsPathRooted(address))
        {
            reason = "absolute paths are not allowed";
            return false;
        }

        var body = allowTrailingSlash && address.Length > 1 && address[^1] == '/' ? address[..^1] : address;
        foreach (var segment in body.Split('/'))
        {
            if (segment.Length == 0)
            {
                reason = "empty path segments are not allowed";
                return false;
            }
            if (segment == "." || segment == "..")
            {
                reason = $"the segment \"{segment}\" is not allowed";
                return false;
            }
            foreach (var c in segment)
            {
                if (!IsAllowed(c))
                {
                    reason = $"the segment \"{segment}\" holds a character outside [A-Za-z0-9._-]";
                    return false;
                }
            }
        }
        reason = "";
        return true;
    }

    private static bool IsAllowed(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '_' or '-';
}
