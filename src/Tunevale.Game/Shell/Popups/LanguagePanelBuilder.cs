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
            manager.selectLanguageButtons.Add(LanguageButton(kit, home, panel.Card, locales[i], new Vector2(0, first - Row * i), new Vector2(640, 120), 76, manager.Choose_language));
        }
        return panel;
    }

    /// <summary>A button named in the locale's own language, with its check mark hidden at the right; a click passes the locale's code to <paramref name="choose"/>.</summary>
    public static SelectLanguageButton LanguageButton(UiKit kit, HomePictures home, SceneObject parent, Locale locale, Vector2 position, Vector2 size,
        float checkSize, Action<string> choose)
    {
        var code = locale.Code;
        var button = ShellParts.Button(kit, home, "Language " + code, parent, position, size, HomeLook.Muted, locale.Name, () => choose(code));
        var check = ShellParts.Symbol(kit, home, "Check", button.SceneObject, new Vector2(size.X / 2 - 70, 0), checkSize, home.Kit.Check, LookColours.Green).SceneObject;
        check.GetComponent<Image>()!.RaycastTarget = false;
        check.SetActive(false);
        return button.SceneObject.AddComponent(new SelectLanguageButton { localeId = code, checkedIcon = check });
    }
}
