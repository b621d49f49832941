using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Tunevale.Engine.Storage;

/// <summary>
/// Tells whether a record that other code changes in place differs from the text last stored for it,
/// without allocating when it does not: the record is written into a reused buffer and compared byte
/// for byte with the last stored text. A record's owner calls <see cref="TakeIfChanged{T}"/> once a
/// frame and stores the text it gets.
/// </summary>
public sealed class RecordSnapshot
{
    private readonly ArrayBufferWriter<byte> _current = new(4096);
    private readonly Utf8JsonWriter _writer;
    private byte[] _stored = [];
    private int _storedLength = -1; // nothing stored yet: any record differs

    public RecordSnapshot() => _writer = new Utf8JsonWriter(_current, RecordSerializer.WriterOptions);

    /// <summary>The record's text when it differs from the last stored one (which it then becomes), else null.</summary>
    public string? TakeIfChanged<T>(T record)
    {
        _current.ResetWrittenCount();
        _writer.Reset(_current);
        RecordSerializer.Serialize(_writer, record);
        _writer.Flush();
        var now = _current.WrittenSpan;
        if (_storedLength >= 0 && now.SequenceEqual(_stored.AsSpan(0, _storedLength))) return null;
        Keep(now);
        return Encoding.UTF8.GetString(now);
    }

    /// <summary>Records that <paramref name="text"/> is what the store now holds for the record.</summary>
    public void Stored(string text) => Keep(Encoding.UTF8.GetBytes(text));

    private void Keep(ReadOnlySpan<byte> text)
    {
        if (_stored.Length < text.Length) _stored = new byte[Math.Max(text.Length, _stored.Length * 2)];
        text.CopyTo(_stored);
        _storedLength = text.Length;
    }
}
