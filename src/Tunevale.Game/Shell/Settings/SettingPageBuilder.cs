using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>
/// The settings page's content: the vibration row with its switch, then the rate, contact, policy and
/// more-games buttons. The controller sits on the page, so it is enabled each time the page is shown.
/// </summary>
internal static class SettingPageBuilder
{
    private const float RowWidth = 880;
    private const float RowHeight = 150;
    private const float RowStep = 190;

    public static SettingControl Build(UiKit kit, HomePictures home, SceneObject page, SceneObject frame)
    {
        var control = new SettingControl();
        var y = 2 * RowStep;
        var rowImage = ShellParts.Card(kit, home, "Vibration row", frame, new Vector2(0, y), new Vector2(RowWidth, RowHeight), LookColours.CellInk);
        var row = rowImage.SceneObject;
        // The whole row is the switch's target, an easier tap than the switch alone.
        rowImage.RaycastTarget = true;
        row.AddComponent<Button>().OnClick.AddListener(control.ToggleVibration);
        kit.Localised("Vibration label", row, new Vector2(-170, 0), new Vector2(480, 100), "VIBRATION", TextStyles.Heading.Size, LookColours.TextBright);
        var switchImage = kit.Decor("Vibration switch", row, new Vector2(300, 0), new Vector2(200, 100), Color.White);
        control.vibrateImageOn = Switch(kit, home, switchImage.SceneObject, "On", LookColours.Green, 50);
        control.vibrateImageOff = Switch(kit, home, switchImage.SceneObject, "Off", HomeLook.Muted, -50);
        switchImage.Color = new Color(1f, 1f, 1f, 0f); // a holder: the two looks draw the switch

        (string Name, string Key, Color Colour, Action Click)[] buttons =
        [
            ("Rate", "RATE_US", LookColours.Gold, control.RateUs),
            ("Contact", "CONTACT", LookColours.Accent, control.OpenContact),
            ("Policy", "PRIVACY_POLICY", HomeLook.Muted, control.Policy),
            // Last, so that hiding it leaves no gap.
            ("More games", "MORE_GAMES", LookColours.Pink, control.OpenMoreGame),
        ];
        foreach (var (name, key, colour, click) in buttons)
        {
            y -= RowStep;
            var button = ShellParts.Button(kit, home, name, frame, new Vector2(0, y), new Vector2(RowWidth, RowHeight), colour, key, click);
            if (name == "More games") control.moreGamebutton = button.SceneObject;
        }
        return page.AddComponent(control);
    }

    // One look of the switch: the track in its colour with the knob at one end.
    private static SceneObject Switch(UiKit kit, HomePictures home, SceneObject parent, string name, Color track, float knobX)
    {
        var image = kit.Decor(name, parent, Vector2.Zero, new Vector2(200, 100), track, home.Kit.ToggleTrack);
        kit.Decor(name + " knob", image.SceneObject, new Vector2(knobX, 0), new Vector2(84, 84), Color.White, home.Kit.ToggleKnob);
        return image.SceneObject;
    }
}
