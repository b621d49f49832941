using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>One language option: shows its check mark when its locale is the chosen one.</summary>
public sealed class SelectLanguageButton : Component
{
    public string localeId = "";
    public SceneObject? checkedIcon;

    /// <summary>Shows the check mark exactly when <paramref name="code"/> is this option's locale.</summary>
    public void CheckSelected(string code) => checkedIcon?.SetActive(string.Equals(code, localeId, StringComparison.Ordinal));
}
