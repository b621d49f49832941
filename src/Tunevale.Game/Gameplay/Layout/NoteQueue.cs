namespace Tunevale.Game.Gameplay;

/// <summary>
/// A lane's notes in the order they were placed, oldest first. Besides taking from the head it can look
/// at the second note and take out a note that failed.
/// </summary>
public sealed class NoteQueue
{
    private readonly List<Node_simple> _notes = new(32);

    public int Count => _notes.Count;

    /// <summary>The note at <paramref name="index"/> from the head (0 = the oldest).</summary>
    public Node_simple this[int index] => _notes[index];

    public Node_simple Peek() => _notes[0];

    public void Enqueue(Node_simple note) => _notes.Add(note);

    public Node_simple Dequeue()
    {
        var head = _notes[0];
        _notes.RemoveAt(0);
        return head;
    }

    public bool Contains(Node_simple note) => _notes.Contains(note);

    public bool Remove(Node_simple note) => _notes.Remove(note);

    public void Clear() => _notes.Clear();
}
