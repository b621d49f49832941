/*
 * Pins down who owns a material once it is given to a renderer. A shared template stays untouched
 * because the renderer's Material is a private copy, and assigning Material copies the value as
 * well. The last test covers the named properties underneath: their defaults, the combined tint
 * and the copy constructor.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Engine.Tests.Drawing;

public class MaterialTests
{
    [Fact]
    public void Each_renderer_changes_its_own_copy_and_never_the_shared_template()
    {
        var world = new World();
        var template = new Material("note") { Color = new Color(0, 0, 1) };
        template.SetFloat("_Glow", 2f);
        var a = world.CreateObject("a").AddComponent<QuadRenderer>();
        var b = world.CreateObject("b").AddComponent<QuadRenderer>();
        a.SharedMaterial = template;
        b.SharedMaterial = template;

        // These writes go through a.Material, so they must land in a's copy; b and the template
        // are read afterwards to show that nothing leaked.
        a.Material.SetColor("_Color", new Color(1, 0, 0));
        a.Material.SetFloat("_Alpha", 0.25f);
        a.Material.SetFloat("_Glow", 5f);

        Assert.NotSame(a.Material, b.Material);
        Assert.Same(a.Material, a.Material); // one copy per renderer, made once
        Assert.Equal(new Color(0, 0, 1), b.Material.Color);
        Assert.Equal(1f, b.Material.Alpha);
        Assert.Equal(2f, b.Material.GetFloat("_Glow"));
        Assert.Equal(new Color(0, 0, 1), template.Color);
        Assert.Same(template, a.SharedMaterial);
    }

    [Fact]
    public void Assigning_a_material_stores_a_copy_so_later_changes_stay_on_that_renderer()
    {
        var world = new World();
        var effect = new Material("effect", BlendMode.Additive);
        var texture = Texture.CreateWhite();
        effect.SetTexture("_MainTex", texture);
        var a = world.CreateObject("a").AddComponent<ParticleSystem>();
        var b = world.CreateObject("b").AddComponent<ParticleSystem>();
        a.Material = effect;
        b.Material = effect;
        // Had the setter kept the reference, this green would also show in b and in effect.
        a.Material.Color = new Color(0, 1, 0);
        Assert.Equal(Color.White, b.Material.Color);
        Assert.Equal(Color.White, effect.Color);
        Assert.Same(texture, b.Material.MainTexture);
        Assert.Equal(BlendMode.Additive, b.Material.Blend);
    }

    [Fact]
    public void Named_properties_default_sensibly_and_the_tint_combines_colour_and_alpha()
    {
        var m = new Material("m");
        Assert.Equal(Color.White, m.GetColor("_Color"));
        Assert.Equal(1f, m.GetFloat("_Alpha"));
        Assert.Null(m.GetTexture("_MainTex"));
        Assert.False(m.HasProperty("_Other"));
        m.SetColor("_Color", new Color(1, 0.5f, 0, 0.8f));
        m.SetFloat("_Alpha", 0.5f);
        // The colour's own alpha times _Alpha: 0.8 * 0.5 = 0.4. Red, green and blue pass
        // unchanged.
        Assert.Equal(new Color(1, 0.5f, 0, 0.4f), m.Tint);
        var copy = new Material(m);
        // The copy needs its own property table, or this new name would appear in m too.
        copy.SetColor("_Tint2", Color.Black);
        Assert.True(copy.HasProperty("_Tint2"));
        Assert.False(m.HasProperty("_Tint2"));
    }
}
