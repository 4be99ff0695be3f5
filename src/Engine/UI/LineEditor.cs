using System.Text;

namespace Skyblossom.Engine.UI;

/// <summary>
/// The editing rules of a single line of text: a caret and a selection (from the anchor to the caret),
/// typing that replaces the selection, deleting backwards and forwards, caret moves that extend the selection
/// or collapse it, and a character limit that typing and pasting respect. Line breaks and other control
/// characters are never taken in. Surrogate pairs move and delete as one character.
/// </summary>
public sealed class LineEditor
{
    private readonly StringBuilder _scratch = new();
    private string _text = "";
    private int _caret;
    private int _anchor;

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Text => _text;

    public int Caret => _caret;

    public int Anchor => _anchor;

    public bool HasSelection => _caret != _anchor;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Replaces the text (cleaned and cut to the limit) and keeps the caret inside it.</summary>
    public void SetText(string text)
    {
        _text = Clean(text ?? "", Limit(0));
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
    }

    /// <summary>Places the caret; with <paramref name="extend"/> the anchor stays, so the selection grows.</summary>
    public void MoveTo(int index, bool extend)
    {
        _caret = Snap(Math.Clamp(index, 0, _text.Length));
        if (!extend)
        {
            _anchor = _caret;
        }
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
    }

    /// <summary>One character left or right; without <paramref name="extend"/> a selection collapses to its side first.</summary>
    public void Step(int direction, bool extend)
    {
        if (HasSelection && !extend)
        {
            MoveTo(direction < 0 ? SelectionStart : SelectionEnd, false);
            return;
        }

        int next = direction < 0 ? Previous(_caret) : Next(_caret);
        MoveTo(next, extend);
    }

    /// <summary>Types <paramref name="input"/> over the selection; returns whether the text changed.</summary>
    public bool Insert(string input)
    {
        string before = _text;
        int start = SelectionStart;
        int end = SelectionEnd;
        int room = Limit(_text.Length - (end - start));
        string typed = Clean(input, room);
        if (typed.Length == 0 && start == end)
        {
            return false;
        }

        _text = string.Concat(_text.AsSpan(0, start), typed, _text.AsSpan(end));
        _caret = _anchor = start + typed.Length;
        return !string.Equals(before, _text, StringComparison.Ordinal);
    }

    /// <summary>Deletes the selection, or the character before (backwards) or after the caret.</summary>
    public bool Delete(bool backwards)
    {
        if (HasSelection)
        {
            return Insert("");
        }

        if (backwards ? _caret == 0 : _caret == _text.Length)
        {
            return false;
        }

        int from = backwards ? Previous(_caret) : _caret;
        int to = backwards ? _caret : Next(_caret);
        _text = _text.Remove(from, to - from);
        _caret = _anchor = from;
        return true;
    }

    private int Limit(int used) => CharacterLimit <= 0 ? int.MaxValue : Math.Max(0, CharacterLimit - used);

    private int Previous(int i) => i <= 0 ? 0 : (i >= 2 && char.IsLowSurrogate(_text[i - 1]) && char.IsHighSurrogate(_text[i - 2]) ? i - 2 : i - 1);

    private int Next(int i) => i >= _text.Length ? _text.Length : (char.IsHighSurrogate(_text[i]) && i + 1 < _text.Length && char.IsLowSurrogate(_text[i + 1]) ? i + 2 : i + 1);

    // Keeps the caret off the middle of a surrogate pair.
    private int Snap(int i) => i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]) && char.IsHighSurrogate(_text[i - 1]) ? i - 1 : i;

    private string Clean(string input, int room)
    {
        _scratch.Clear();
        for (int i = 0; i < input.Length && _scratch.Length < room; i++)
        {
            char c = input[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]) && _scratch.Length + 2 <= room)
                {
                    _scratch.Append(c).Append(input[i + 1]);
                }

                i++;
                continue;
            }

            if (!char.IsControl(c) && !char.IsLowSurrogate(c))
            {
                _scratch.Append(c);
            }
        }

        return _scratch.ToString();
    }
}
