using System.Text.Json;
using Tunevale.ContentTool.Output;
using Tunevale.ContentTool.Pictures;

namespace Tunevale.ContentTool.Themes;

/// <summary>The picture addresses of one theme item, in the record's field order; empty where the kind does not use a picture.</summary>
public sealed record ThemePictures(string Simple, string Head = "", string Body = "", string Top = "", string ClickedHead = "", string ClickedBody = "", string TileStart = "");

/// <summary>The hit effect's drawing material: its sprite, colour and blending.</summary>
public sealed record EffectMaterial(string Texture, Rgba Colour);

/// <summary>Writes theme records (tile skins, backgrounds, hit effects) with the fields in declaration order.</summary>
public static class ThemeRecordWriter
{
    public static byte[] Write(string tileName, ThemePictures pictures, Rgba clickedColour, EffectMaterial? material = null) =>
        Json.Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("tileName", tileName);
            w.WriteString("Simple", pictures.Simple);
            w.WriteString("Head", pictures.Head);
            w.WriteString("Body", pictures.Body);
            w.WriteString("Top", pictures.Top);
            w.WriteString("ClickedHead", pictures.ClickedHead);
            w.WriteString("ClickedBody", pictures.ClickedBody);
            w.WriteString("TileStart", pictures.TileStart);
            WriteColour(w, "ClickedColor", clickedColour);
            if (material is not null)
            {
                w.WriteStartObject("material");
                w.WriteString("texture", material.Texture);
                WriteColour(w, "color", material.Colour);
                w.WriteString("blend", "additive");
                w.WriteEndObject();
            }
            w.WriteEndObject();
        });

    private static void WriteColour(Utf8JsonWriter w, string name, Rgba c)
    {
        w.WriteStartObject(name);
        w.WriteFloat("r", Round(c.R));
        w.WriteFloat("g", Round(c.G));
        w.WriteFloat("b", Round(c.B));
        w.WriteFloat("a", Round(c.A));
        w.WriteEndObject();
    }

    /// <summary>Colours are written to three decimals, which is finer than 8-bit channels.</summary>
    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);
}
