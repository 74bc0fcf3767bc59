using System.Text;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// Which letters each label size still lacks ahead of being shown: every letter the scenes' texts use at
/// load, handed out a few at a time (<paramref name="lettersAFrame"/>), the sizes in the order they were
/// met, so that no frame rasterises many glyphs. A size is a font size with its outline's stroke, 0 for none.
/// </summary>
internal sealed class GlyphWarmup(int lettersAFrame)
{
    // Each size met so far and how many of the letters it has had; those that lack some wait in the queue.
    private readonly Dictionary<(int Size, int Stroke), int> _sizes = [];
    private readonly Queue<(int Size, int Stroke)> _due = new();
    private readonly StringBuilder _letters = new(1024);
    private readonly HashSet<char> _known = [];

    /// <summary>Notes a size; true the first time, when the caller gives it what it needs at once.</summary>
    public bool Meet(int size, int stroke)
    {
        if (!_sizes.TryAdd((size, stroke), 0))
            return false;
        if (_letters.Length > 0)
            _due.Enqueue((size, stroke));
        return true;
    }

    /// <summary>Adds the letters of a text to those every size gets; the sizes that had them all are due again.</summary>
    public void AddLetters(ReadOnlySpan<char> text)
    {
        int had = _letters.Length;
        foreach (char c in text)
        {
            // Half of a pair of surrogates is no letter of its own, and a share of the letters must not end in one.
            if (c != '\n' && !char.IsSurrogate(c) && _known.Add(c))
                _letters.Append(c);
        }
        if (_letters.Length == had)
            return;
        foreach (var (key, done) in _sizes)
        {
            if (done == had)
                _due.Enqueue(key);
        }
    }

    /// <summary>The next share of letters into <paramref name="letters"/>, and the size they are for; false when every size has them all.</summary>
    public bool TryNext(StringBuilder letters, out int size, out int stroke)
    {
        (size, stroke) = (0, 0);
        if (!_due.TryPeek(out var due))
            return false;
        int done = _sizes[due];
        int count = Math.Min(lettersAFrame, _letters.Length - done);
        letters.Clear().Append(_letters, done, count);
        _sizes[due] = done + count;
        if (done + count == _letters.Length)
            _due.Dequeue();
        (size, stroke) = due;
        return true;
    }

    /// <summary>Forgets the sizes (their glyphs are gone with an earlier output scale); the letters stay.</summary>
    public void ForgetSizes()
    {
        _sizes.Clear();
        _due.Clear();
    }
}
