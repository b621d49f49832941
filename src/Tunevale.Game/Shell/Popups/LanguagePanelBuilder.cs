using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay.Scene;
using Tunevale.Game.Look;

namespace Tunevale.Game.Shell;

/// <summary>The Language popup: one button per offered locale with its own name and a check mark on the chosen one.</summary>
internal static class LanguagePanelBuilder
{
    private const float Row = 150;

    public static PopupPanel Build(UiKit kit, HomePictures home, SceneObject root, SceneManagerControl manager)
    {
        var locales = kit.World.Find<ILocalisation>()?.Locales ?? [];
        var size = new Vector2(880, 360 + Row * Math.Max(1, locales.Count));
        var panel = PopupPanelBuilder.Build(kit, home, root, Content.Data.PopUpType.Language, "LANGUAGE", size, _ => manager.CloseLanguage);
        var first = size.Y / 2 - 250;
        for (var i = 0; i < locales.Count; i++)
        {
            var code = locales[i].Code;
            var button = ShellParts.Button(kit, home, "Language " + code, panel.Card, new Vector2(0, first - Row * i), new Vector2(640, 120),
                HomeLook.Muted, locales[i].Name, () => manager.Choose_language(code));
            var check = ShellParts.Symbol(kit, home, "Check", button.SceneObject, new Vector2(250, 0), 76, home.Kit.Check, LookColours.Green).SceneObject;
            check.GetComponent<Image>()!.RaycastTarget = false;
            check.SetActive(false);
            manager.selectLanguageButtons.Add(button.SceneObject.AddComponent(new SelectLanguageButton { localeId = code, checkedIcon = check }));
        }
        return panel;
    }
}
