using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The pair of daily claim buttons: "Claim" and "Claim x2" with its video picture, side by side in one group.</summary>
internal static class ClaimButtonsBuilder
{
    public static SceneObject Build(UiKit kit, HomePictures home, SceneObject parent, string name, Vector2 position, Vector2 buttonSize,
        Action claim, Action claimDoubled)
    {
        var half = buttonSize.X / 2 + 15;
        var group = kit.Group(name, parent, position, new Vector2(buttonSize.X * 2 + 60, buttonSize.Y + 6));
        var once = ShellParts.Button(kit, home, "Claim", group, new Vector2(-half, 0), buttonSize, LookColours.Accent, "CLAIM", claim);
        var x2 = ShellParts.Button(kit, home, "Claim x2", group, new Vector2(half, 0), buttonSize, LookColours.Pink, "CLAIM_X2", claimDoubled);
        kit.Decor("Video icon", x2.SceneObject, new Vector2(-buttonSize.X / 2 + 65, 0), new Vector2(60, 60), Color.White, home.Kit.Video);
        var label = x2.SceneObject.GetComponentInChildren<Text>()!;
        label.RectTransform.AnchoredPosition = new Vector2(30, 0);
        label.RectTransform.SizeDelta = new Vector2(buttonSize.X - 90, buttonSize.Y - 14);
        // The narrower "Claim x2" label sets the size of both, so the pair reads as one row.
        WidgetBuilders.MatchButtonLabels(kit, group, (once, "CLAIM"), (x2, "CLAIM_X2"));
        return group;
    }
}
