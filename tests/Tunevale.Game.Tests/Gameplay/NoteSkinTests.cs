/*
 * Checks how notes, the start tile and the tap effect take their pictures, colour and material
 * from the theme. A test registers a FakeTheme through the rig's services callback and loads a
 * chart, then has the look applied by SelectTheme for the whole field or by UpdateSkintile for one
 * note. Pictures are compared by sprite name, which tells skins apart because Skin puts the skin's
 * name in front of every path.
 */
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;
using Tunevale.Game.Gameplay;
using static Tunevale.Game.Tests.Gameplay.GameplayRig;

namespace Tunevale.Game.Tests.Gameplay;

public class NoteSkinTests
{
    /// <summary>
    /// The slot follows the skin's name, so "red/clicked head" proves both which skin and which
    /// slot was used. ClickedColor is the same for every skin made here, so a colour assertion
    /// cannot tell two skins apart.
    /// </summary>
    private static TileAsset Skin(string name) => new()
    {
        tileName = name, Simple = name + "/simple", Head = name + "/head", Body = name + "/body", Top = name + "/top",
        ClickedHead = name + "/clicked head", ClickedBody = name + "/clicked body", TileStart = name + "/start",
        ClickedColor = new Color(0.25f, 0.5f, 1f),
    };

    /// <summary>
    /// The theme is registered by reference: a test that later assigns theme.selectedTile changes
    /// what the game finds at its next reskin.
    /// </summary>
    private static void Skinned(Tunevale.Engine.Core.World world, FakeTheme theme)
    {
        world.Register<IThemeSelection>(theme);
        world.Register<IPictureSource>(new FakePictures());
    }

    [Fact]
    public void Notes_take_the_selected_skin_when_placed_and_when_the_theme_changes()
    {
        var theme = new FakeTheme { selectedTile = Skin("blue") };
        var rig = new GameplayRig(services: w => Skinned(w, theme));
        var skinEvents = 0;
        rig.Game.OnGameChangeSkin += (_, _) => skinEvents++;
        rig.Load(Tap(1), Hold(2, 1), Tap(3));
        var tap = rig.FieldNotes()[0];
        var hold = (Long_Node)rig.FieldNotes()[1];
        // Loading alone has skinned the notes; SelectTheme has not been called yet.
        Assert.Equal("blue/simple", tap.Spr!.Sprite?.Name);
        Assert.Equal("blue/body", hold.Spr!.Sprite?.Name);

        theme.selectedTile = Skin("red");
        rig.Game.SelectTheme();

        Assert.Equal(1, skinEvents);
        Assert.Equal("red/start", rig.StartTile.Spr!.Sprite?.Name);
        Assert.Equal("red/simple", tap.Spr.Sprite?.Name);
        // A tap note holds two pictures, the plain one in NT_Sp and the skin's clicked body in
        // T_Sp, and both must change with the skin.
        Assert.Equal("red/simple", tap.NT_Sp?.Name);
        Assert.Equal("red/clicked body", tap.T_Sp?.Name);
        Assert.Equal("red/body red/head red/clicked head red/top",
            string.Join(" ", hold.Spr.Sprite?.Name, hold.Head_sp!.Sprite?.Name, hold.clickHead!.Sprite?.Name, hold.Top_sp!.Sprite?.Name));
        Assert.Equal(new Color(0.25f, 0.5f, 1f), hold.ClickBody!.Material.Color);
    }

    [Fact]
    public void A_played_tap_shows_its_tapped_picture_when_reskinned_and_its_plain_one_when_reused()
    {
        var theme = new FakeTheme { selectedTile = Skin("blue") };
        var rig = new GameplayRig(services: w => Skinned(w, theme));
        rig.Load(Tap(1), Tap(2));
        var tap = rig.FieldNotes()[0];
        // Plays the first tap at its start time of 1 s, so the reskin below meets a note that is
        // already tapped.
        rig.Frame(1.0, 0);

        tap.UpdateSkintile();
        Assert.Equal("blue/clicked body", tap.Spr!.Sprite?.Name);

        // Reset must bring back the plain picture by itself, with no further UpdateSkintile.
        tap.Reset();
        Assert.Equal("blue/simple", tap.Spr.Sprite?.Name);
    }

    [Fact]
    public void Without_a_selected_skin_nothing_is_reskinned()
    {
        var theme = new FakeTheme();
        var rig = new GameplayRig(services: w => Skinned(w, theme));
        var skinEvents = 0;
        rig.Game.OnGameChangeSkin += (_, _) => skinEvents++;
        rig.Load(Tap(1));
        // A named sprite makes any write visible, even one that would set the picture to null.
        rig.StartTile.Spr!.Sprite = new Sprite(Texture.CreateWhite("authored start"));

        rig.Game.SelectTheme();

        Assert.Equal(0, skinEvents);
        Assert.Equal("authored start", rig.StartTile.Spr.Sprite?.Name);
        Assert.Null(rig.FieldNotes()[0].Spr!.Sprite?.Name);
    }

    [Fact]
    public void The_tap_effect_takes_the_skin_colour_and_the_effect_material_and_keeps_its_material_when_none_is_set()
    {
        var material = new EffectMaterial { texture = "spark" };
        var theme = new FakeTheme { selectedTile = Skin("blue"), selectedEffect = new EffectAsset { tileName = "sparks", material = material } };
        var effect = new RecordingTapEffect();
        var rig = new GameplayRig(services: w => Skinned(w, theme));
        rig.Load(Tap(1));
        var tap = rig.FieldNotes()[0];
        // Set after Load, so the recorder sees just the two reskins and the hit below.
        tap._clickEffect = effect;

        tap.UpdateSkintile();
        // With a null material the second reskin still sends the colour but no material, hence two
        // colours and one material.
        theme.selectedEffect = new EffectAsset { tileName = "broken", material = null! };
        tap.UpdateSkintile();
        rig.Frame(1.0, 0);

        Assert.Equal([new Color(0.25f, 0.5f, 1f), new Color(0.25f, 0.5f, 1f)], effect.Colours);
        Assert.Equal([material], effect.Materials);
        Assert.Equal([Data.TimingType.PERFECT], effect.Played);
    }

    private sealed class RecordingTapEffect : INodeClickEffect
    {
        public readonly List<Color> Colours = new();
        public readonly List<EffectMaterial> Materials = new();
        public readonly List<Data.TimingType> Played = new();
        public void PlayEffect(Data.TimingType grade) => Played.Add(grade);
        public void ResetEffect() { }
        public void SetClickedColor(Color color) => Colours.Add(color);
        public void SetClickEffectMaterial(EffectMaterial material) => Materials.Add(material);
    }
}
