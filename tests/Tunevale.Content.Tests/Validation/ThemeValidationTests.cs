/*
 * Validates the theme records of three kinds, Tiles, Backgrounds and Effects, which share one set
 * of keys but fill different parts of it. Records feeds each JSON file to Theme_record_is_valid as
 * its own case, so a failure names one file. Pictures named by a record are decoded through
 * PictureCheck. Further tests set a minimum count for each kind and compare the edge rows of the
 * tile bodies.
 */
using System.Text.Json;

namespace Tunevale.Content.Tests.Validation;

/// <summary>Every theme record names pictures that exist, with the fields each kind uses.</summary>
public class ThemeValidationTests
{
    private static readonly string[] PictureFields = ["Simple", "Head", "Body", "Top", "ClickedHead", "ClickedBody", "TileStart"];
    /// <summary>
    /// Lists the keys in the order the files must have them; the picture fields sit between the
    /// name and the colour, so reordering PictureFields also changes the expected layout.
    /// </summary>
    private static readonly string[] RecordFields = ["tileName", .. PictureFields, "ClickedColor"];

    public static TheoryData<string, string> Records()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in new[] { "Tiles", "Backgrounds", "Effects" })
            foreach (string address in ContentRoot.FilesIn($"data/{kind}", ".json")) data.Add(kind, address);
        return data;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Theme_record_is_valid(string kind, string address)
    {
        var root = JsonShape.Parse(address);
        // Effects carry one more key, "material", and it must come last.
        JsonShape.HasKeysInOrder(root, address, kind == "Effects" ? [.. RecordFields, "material"] : RecordFields);
        string name = JsonShape.Text(root, "tileName", address);
        // Ties the name inside the record to its file: "data/Tiles/x.json" must have the tileName
        // "x", so a copied record with its old name fails.
        Assert.Equal($"data/{kind}/{name}.json", address);
        AssertColour(root.GetProperty("ClickedColor"), address);

        foreach (string field in PictureFields)
        {
            string picture = JsonShape.Text(root, field, address);
            // Tiles fill all the picture fields; Backgrounds and Effects fill only "Simple".
            bool used = kind == "Tiles" || field == "Simple";
            if (!used)
            {
                // An unused field must still be present and hold an empty string, since the key
                // check above demands the key and Text rejects null.
                Assert.True(picture == "", $"{address}: {kind} do not use \"{field}\"");
                continue;
            }
            Assert.True(picture != "", $"{address}: \"{field}\" is empty");
            var image = PictureCheck.AssertPng(picture);
            // Height must exceed width, so a square background fails too.
            if (kind == "Backgrounds") Assert.True(image.Height > image.Width, $"{picture} is not portrait");
        }

        if (kind == "Effects")
        {
            var material = root.GetProperty("material");
            JsonShape.HasKeysInOrder(material, $"{address} material", "texture", "color", "blend");
            PictureCheck.AssertPng(JsonShape.Text(material, "texture", address));
            AssertColour(material.GetProperty("color"), address);
            Assert.Equal("additive", JsonShape.Text(material, "blend", address));
        }
    }

    /// <summary>
    /// Also guards against an empty or missing folder, for which FilesIn returns an empty list and
    /// Records adds no cases.
    /// </summary>
    [Theory]
    [InlineData("Tiles")]
    [InlineData("Backgrounds")]
    [InlineData("Effects")]
    public void Each_kind_offers_at_least_six_items(string kind) =>
        Assert.True(ContentRoot.FilesIn($"data/{kind}", ".json").Count >= 6, $"fewer than six {kind}");

    [Fact]
    public void Hold_body_repeats_without_a_seam()
    {
        foreach (string address in ContentRoot.FilesIn("data/Tiles", ".json"))
        {
            string body = JsonShape.Text(JsonShape.Parse(address), "Body", address);
            var image = PictureCheck.AssertPng(body);
            // A row is four bytes per pixel, so a picture 100 pixels wide has rows of 400 bytes,
            // and the last row of a 50-pixel-high one starts at byte 49 * 400 = 19600.
            int row = image.Width * 4;
            // The match is exact in all four channels, alpha included, so a difference of one
            // level in one pixel fails.
            Assert.True(image.Data.AsSpan(0, row).SequenceEqual(image.Data.AsSpan((image.Height - 1) * row, row)),
                $"{body}: the first and last rows differ, so the body shows a seam where it repeats");
        }
    }

    private static void AssertColour(JsonElement colour, string where)
    {
        JsonShape.HasKeysInOrder(colour, where, "r", "g", "b", "a");
        // Channels are fractions from 0 to 1 with both ends allowed, so a colour written on a 0 to
        // 255 scale fails.
        foreach (string channel in new[] { "r", "g", "b", "a" }) Assert.InRange(JsonShape.Number(colour, channel, where), 0.0, 1.0);
    }
}
