using System.Globalization;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A text on an object. Counters set a prefix and a number instead of a string, so that changing them
/// while a song plays allocates nothing; the drawing writes them into its own buffer with <see cref="TryWrite"/>.
/// </summary>
public sealed class TextView : Component
{
    private string _text = "";
    private string _prefix = "";
    private int _number;
    private bool _numeric;

    /// <summary>Goes up on every change, so a drawer can keep its laid-out text until it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The whole text (builds a string for a number; meant for tests and rare reads).</summary>
    public string Text
    {
        get => _numeric ? _prefix + _number.ToString(CultureInfo.InvariantCulture) : _text;
        set
        {
            _text = value ?? "";
            _numeric = false;
            Version++;
        }
    }

    public void SetNumber(int number, string prefix = "")
    {
        if (_numeric && _number == number && ReferenceEquals(_prefix, prefix)) return;
        _number = number;
        _prefix = prefix;
        _numeric = true;
        Version++;
    }

    public bool TryWrite(Span<char> destination, out int written)
    {
        written = 0;
        if (!_numeric)
        {
            if (!_text.AsSpan().TryCopyTo(destination)) return false;
            written = _text.Length;
            return true;
        }
        if (!_prefix.AsSpan().TryCopyTo(destination)) return false;
        if (!_number.TryFormat(destination[_prefix.Length..], out var digits, provider: CultureInfo.InvariantCulture)) return false;
        written = _prefix.Length + digits;
        return true;
    }
}
