/*
 * Takes a picture from address to decoded pixels, failing at the first check that does not hold:
 * address form, existence, PNG signature, decoding, then size. Callers use the returned image for
 * their own pixel checks.
 */
using StbImageSharp;

namespace Tunevale.Content.Tests.Validation;

/// <summary>Decodes a committed picture fully, so a truncated or corrupt file fails, and checks its size.</summary>
public static class PictureCheck
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static ImageResult AssertPng(string address, int? width = null, int? height = null)
    {
        Assert.True(JsonShape.IsAddress(address), $"'{address}' is not a valid content address");
        Assert.True(ContentRoot.Exists(address), $"{address} does not exist");
        byte[] bytes = ContentRoot.Read(address);
        // Checked before decoding because StbImageSharp also reads other formats, such as JPEG,
        // and would accept one named .png.
        Assert.True(bytes.AsSpan().StartsWith(Signature), $"{address} is not a PNG file");
        // Forces four bytes per pixel whatever the file stores, which callers rely on when they
        // index Data.
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        if (width is { } w) Assert.True(image.Width == w, $"{address}: width {image.Width}, expected {w}");
        if (height is { } h) Assert.True(image.Height == h, $"{address}: height {image.Height}, expected {h}");
        return image;
    }
}
