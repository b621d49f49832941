/*
 * Pins the stored form of theme records: the exact JSON an effect is written as, and what a partly
 * authored record reads back as. The two directions are tested separately, with no round trip.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Storage;
using Tunevale.Game.Content;

namespace Tunevale.Game.Tests.Content;

public sealed class ThemeRecordTests
{
    [Fact]
    public void An_effect_is_stored_as_its_theme_fields_then_its_material()
    {
        var effect = new EffectAsset
        {
            tileName = "Spark",
            Simple = "themes/effects/spark.png",
            ClickedColor = new Color(1, 0.5f, 0.25f, 1),
            material = new EffectMaterial { texture = "themes/effects/spark-glow.png", color = new Color(0, 0, 1, 0.5f), blend = EffectMaterial.AdditiveBlend },
        };

        // Compares the whole text, so renaming or reordering a field breaks it. The base theme
        // fields come before material, and unset image fields are written as empty strings, not
        // left out.
        Assert.Equal(
            "{\"tileName\":\"Spark\",\"Simple\":\"themes/effects/spark.png\",\"Head\":\"\",\"Body\":\"\",\"Top\":\"\"," +
            "\"ClickedHead\":\"\",\"ClickedBody\":\"\",\"TileStart\":\"\",\"ClickedColor\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":1}," +
            "\"material\":{\"texture\":\"themes/effects/spark-glow.png\",\"color\":{\"r\":0,\"g\":0,\"b\":1,\"a\":0.5},\"blend\":\"additive\"}}",
            RecordSerializer.Serialize(effect));
    }

    [Fact]
    public void An_authored_background_reads_with_the_rest_at_creation_values()
    {
        var bg = RecordSerializer.Deserialize<TileAsset>(
            "{\"tileName\":\"Night\",\"Simple\":\"themes/bg/night.png\",\"ClickedColor\":{\"r\":0.2,\"g\":0.4,\"b\":0.6,\"a\":0.8}}");

        Assert.Equal("Night", bg.tileName);
        Assert.Equal("themes/bg/night.png", bg.Simple);
        Assert.Equal("", bg.Head);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), bg.ClickedColor);

        // With neither a colour nor a material authored, the effect still gets white and a usable
        // material with alpha blending, so readers need no null check.
        var effect = RecordSerializer.Deserialize<EffectAsset>("{\"tileName\":\"Plain\"}");
        Assert.Equal(Color.White, effect.ClickedColor);
        Assert.Equal(EffectMaterial.AlphaBlend, effect.material.blend);
    }
}
