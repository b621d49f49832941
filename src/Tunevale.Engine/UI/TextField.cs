using System.Globalization;
using System.Numerics;
using System.Text;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Input;

namespace Tunevale.Engine.UI;

/// <summary>
/// A one-line text entry (the search box). A press on it gives it the keyboard focus; while focused it
/// takes the characters typed or pasted (any script: Vietnamese and Japanese are kept as typed), a
/// backspace removes the last character as the reader sees it (a letter with its marks), and Enter
/// submits the text and lets the focus go. The caret blinks at the end of the text while focused; the
/// placeholder shows while the text is empty. Control characters are dropped, and the text stops at
/// <see cref="CharacterLimit"/> characters when that is above 0.
/// </summary>
public sealed class TextField : Component, IFocusHandler, ITextInputHandler
{
    private const float BlinkSeconds = 0.5f;
    private readonly StringBuilder _edit = new();
    private string _value = "";
    private double _blinkStart;

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public Graphic? Caret { get; set; }
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Raised with the new text after every edit that changed it.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? OnSubmit;

    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it from code raises no change event.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = Clean(value ?? "");
            Refresh();
        }
    }

    /// <summary>Takes the keyboard focus (as a press on the field does).</summary>
    public void Focus() => World.Find<UiEventSystem>()?.SetFocus(World, this);

    public void OnFocus()
    {
        if (!Interactable) return;
        IsFocused = true;
        _blinkStart = World.Time.UnscaledTime;
        Refresh();
    }

    public void OnBlur()
    {
        IsFocused = false;
        Refresh();
    }

    public void OnTextInput(IReadOnlyList<int> codepoints, IReadOnlyList<EditKey> keys)
    {
        if (!IsFocused || !Interactable) return;
        var before = _value;
        _edit.Clear().Append(_value);
        for (var i = 0; i < codepoints.Count; i++)
        {
            var cp = codepoints[i];
            if (!Rune.IsValid(cp) || Rune.IsControl(new Rune(cp))) continue;
            if (CharacterLimit > 0 && new StringInfo(_edit.ToString()).LengthInTextElements >= CharacterLimit) break;
            _edit.Append(new Rune(cp).ToString());
        }
        var submit = false;
        for (var i = 0; i < keys.Count; i++)
        {
            switch (keys[i])
            {
                case EditKey.Backspace:
                    RemoveLastTextElement(_edit);
                    break;
                case EditKey.Enter:
                    submit = true;
                    break;
            }
            if (submit) break;
        }
        _value = _edit.ToString();
        _blinkStart = World.Time.UnscaledTime;
        Refresh();
        if (_value != before) Raise(OnValueChanged, _value, "value-changed");
        if (!submit) return;
        Raise(OnSubmit, _value, "submit");
        World.Find<UiEventSystem>()?.SetFocus(World, null);
    }

    protected internal override void Awake() => Refresh();

    protected internal override void OnDisable()
    {
        if (IsFocused) World.Find<UiEventSystem>()?.SetFocus(World, null);
        IsFocused = false;
    }

    protected internal override void LateUpdate()
    {
        if (Caret == null) return;
        var on = IsFocused && ((int)((World.Time.UnscaledTime - _blinkStart) / BlinkSeconds) & 1) == 0;
        if (Caret.SceneObject.ActiveSelf != on) Caret.SceneObject.SetActive(on);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Content = _value;
            var rect = TextComponent.RectTransform;
            var width = _value.Length == 0 ? 0f : TextComponent.PreferredWidth;
            // A text longer than the field shows its end, where the typing happens.
            TextComponent.Alignment = width > rect.Size.X ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            if (Caret != null)
            {
                var caretRect = Caret.RectTransform;
                var left = rect.LocalPivotPosition.X + rect.Rect.XMin;
                caretRect.AnchoredPosition = new Vector2(left + Math.Min(width, rect.Size.X) + 4f, caretRect.AnchoredPosition.Y);
            }
        }
        if (Placeholder != null) Placeholder.SceneObject.SetActive(_value.Length == 0);
    }

    private string Clean(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) sb.Append(rune.ToString());
        var clean = sb.ToString();
        if (CharacterLimit > 0)
        {
            var info = new StringInfo(clean);
            if (info.LengthInTextElements > CharacterLimit) clean = info.SubstringByTextElements(0, CharacterLimit);
        }
        return clean;
    }

    private static void RemoveLastTextElement(StringBuilder text)
    {
        if (text.Length == 0) return;
        var s = text.ToString();
        var last = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) last = e.ElementIndex;
        text.Length = last;
    }

    private void Raise(Action<string>? handler, string value, string what)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e)
        {
            World.ReportCaught(e, $"{this} {what} listener failed");
        }
    }
}
