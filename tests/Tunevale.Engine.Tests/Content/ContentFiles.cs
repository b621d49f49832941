/*
 * Extends TempFolder with writes that take slash-separated addresses; the text form encodes to
 * UTF-8 without a byte order mark and hands over to the byte form.
 */
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Content;

/// <summary>Writes files by content address into a test's folder.</summary>
internal static class ContentFiles
{
    public static string Write(this TempFolder folder, string address, string text) =>
        folder.Write(address, System.Text.Encoding.UTF8.GetBytes(text));

    public static string Write(this TempFolder folder, string address, byte[] bytes)
    {
        var path = folder.FileOf(address.Replace('/', Path.DirectorySeparatorChar));
        // Addresses may name folders that do not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
