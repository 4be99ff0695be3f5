/*
 * Turns a string into placed glyph rectangles and caret positions through four passes that Layout
 * runs in order: strip tags, measure, break into lines, place. The passes share parallel lists
 * with one entry per shown UTF-16 unit, so an index into the display text fits the bold flags,
 * source indices and advances alike. Results stay readable until the next Layout, which clears and
 * refills the same lists. Y grows upwards, and font pixels become local units through
 * UnitsPerPixel.
 */
using System.Numerics;
using System.Text;

namespace Skyblossom.Engine.Text;

/// <summary>
/// Lays text out in a rectangle: bold runs of rich text, explicit and wrapped line breaks, alignment, and
/// the pen position of every character (for carets and selections). Its buffers are reused, so laying out
/// again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    private const string BoldOpen = "<b>";
    private const string BoldClose = "</b>";

    private readonly StringBuilder _display = new();
    private readonly List<bool> _bold = new();
    /// <summary>
    /// For each shown character its index in the text with tags: "a&lt;b&gt;b&lt;/b&gt;" shows "ab"
    /// with indices 0 and 4. Glyphs report this index, while the caret methods take display
    /// indices.
    /// </summary>
    private readonly List<int> _sourceIndex = new();
    private readonly List<float> _advance = new();
    /// <summary>
    /// Start is inclusive and End exclusive. A newline lies in no range; spaces before a wrap stay
    /// at the end of their line.
    /// </summary>
    private readonly List<(int Start, int End)> _lines = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    /// <summary>
    /// Holds DisplayLength + 1 entries after a layout, the last being the end of the text; _lineOf
    /// runs parallel to it.
    /// </summary>
    private readonly List<float> _caretX = new();
    private readonly List<int> _lineOf = new();
    private readonly List<float> _baselines = new();

    /// <summary>The shown characters: the text without its tags.</summary>
    public int DisplayLength => _display.Length;

    /// <summary>
    /// This is the live list, refilled by the next Layout, so a caller that keeps glyphs must copy
    /// them.
    /// </summary>
    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;

    public int LineCount => _lines.Count;

    /// <summary>A line had to be broken inside a word, there being no space to break at.</summary>
    public bool BrokeInsideWord { get; private set; }

    /// <summary>Width of the widest line, local units.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines, local units.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Height of one line, local units.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Ascent plus descent of one line, local units.</summary>
    public float LineExtent { get; private set; }

    /// <summary>Baseline to the top of a line, local units.</summary>
    public float LineAscent { get; private set; }

    /// <summary>
    /// Builds the string anew on each read.
    /// </summary>
    public string DisplayText => _display.ToString();

    /// <summary>The rectangle around every placed glyph, local units (empty without glyphs).</summary>
    public Mathematics.Rect InkBounds { get; private set; }

    /// <summary>X of the left edge of shown character <paramref name="index"/> (the end of the text for the length).</summary>
    public float CaretX(int index) => _caretX.Count == 0 ? 0f : _caretX[Math.Clamp(index, 0, _caretX.Count - 1)];

    /// <summary>The baseline of the line holding shown character <paramref name="index"/>.</summary>
    public float BaselineOf(int index) => _baselines.Count == 0 ? 0f : _baselines[_lineOf.Count == 0 ? 0 : _lineOf[Math.Clamp(index, 0, _lineOf.Count - 1)]];

    /// <summary>The shown character whose left edge is nearest to <paramref name="x"/> on the first line (for single-line text).</summary>
    public int NearestIndex(float x)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _caretX.Count; i++)
        {
            // Line numbers never decrease along the list, so the first entry of another line ends
            // the search.
            if (_lineOf[i] != 0)
            {
                break;
            }

            float d = MathF.Abs(_caretX[i] - x);
            // The strict comparison lets the lower index win a tie. An x past the end of
            // single-line text gives DisplayLength.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }

    public void Layout(string text, in TextSettings settings)
    {
        // Each pass reads what the ones before it left, so the order is fixed: advances need the
        // bold flags, breaks need the advances, and alignment needs the finished lines.
        ReadRuns(text, settings);
        Measure(settings);
        BreakLines(settings);
        Place(settings);
    }

    /// <summary>
    /// A plain threshold: every UTF-16 unit from U+2E80 up counts, surrogates included, and a line
    /// may break beside it without a space.
    /// </summary>
    private static bool IsCjk(char c) => c >= '\u2E80';

    private void ReadRuns(string text, in TextSettings settings)
    {
        _display.Clear();
        _bold.Clear();
        _sourceIndex.Clear();
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (settings.RichText && text[i] == '<')
            {
                // The match is ordinal, so "<B>" or any other tag is shown as ordinary text.
                if (string.CompareOrdinal(text, i, BoldOpen, 0, BoldOpen.Length) == 0)
                {
                    depth++;
                    // The loop's own i++ steps over the tag's last character.
                    i += BoldOpen.Length - 1;
                    continue;
                }

                if (string.CompareOrdinal(text, i, BoldClose, 0, BoldClose.Length) == 0)
                {
                    // Nested tags are counted, so bold ends with the outermost close; a stray
                    // close tag is dropped without taking the depth below zero.
                    depth = Math.Max(0, depth - 1);
                    i += BoldClose.Length - 1;
                    continue;
                }
            }

            _display.Append(text[i]);
            _bold.Add(settings.Bold || depth > 0);
            _sourceIndex.Add(i);
        }
    }

    private void Measure(in TextSettings settings)
    {
        _advance.Clear();
        for (int i = 0; i < _display.Length; i++)
        {
            char c = _display[i];
            // A surrogate pair puts its whole advance on the high half. Zero for the low half
            // keeps the list parallel to the text.
            if (c == '\n' || char.IsLowSurrogate(c))
            {
                _advance.Add(0f);
                continue;
            }

            var glyph = settings.Font.GetGlyph(CodePointAt(i), settings.PixelSize, _bold[i]);
            _advance.Add(glyph.Advance * settings.UnitsPerPixel);
        }
    }

    private int CodePointAt(int i)
    {
        char c = _display[i];
        return char.IsHighSurrogate(c) && i + 1 < _display.Length && char.IsLowSurrogate(_display[i + 1])
            ? char.ConvertToUtf32(c, _display[i + 1])
            : c;
    }

    private void BreakLines(in TextSettings settings)
    {
        _lines.Clear();
        BrokeInsideWord = false;
        float limit = settings.Area.Width;
        int start = 0;
        // Index where the next line could begin, or -1 while the current line offers no break.
        int lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < _display.Length; i++)
        {
            char c = _display[i];
            if (c == '\n')
            {
                _lines.Add((start, i));
                start = i + 1;
                lastBreak = -1;
                x = 0f;
                continue;
            }

            // Allows a break before such a character even when a word without spaces precedes it.
            if (IsCjk(c) && i > start)
            {
                lastBreak = i;
            }

            // Spaces never start a wrap but hang past the edge, and i > start gives every wrapped
            // line at least one character. The small slack absorbs rounding in the summed
            // advances.
            if (settings.Wrap && c != ' ' && i > start && x + _advance[i] > limit + 1e-3f)
            {
                // With advances of 10 and a limit of 40, "ab cd" overflows at d, where lastBreak
                // is 3: the lines become (0, 3) and (3, 5).
                int breakAt = lastBreak > start ? lastBreak : i;
                BrokeInsideWord |= breakAt == i && !IsCjk(c);
                _lines.Add((start, breakAt));
                start = breakAt;
                while (start < i && _display[start] == ' ')
                {
                    start++;
                }

                lastBreak = -1;
                x = 0f;
                // Characters from the break up to i move to the new line, so their width is summed
                // again; in "ab cd" x restarts at 10 for the c.
                for (int k = start; k < i; k++)
                {
                    x += _advance[k];
                }
            }

            x += _advance[i];
            if (c == ' ' || IsCjk(c))
            {
                lastBreak = i + 1;
            }
        }

        // Added unconditionally, so empty text still has one line and its height, and text ending
        // in a newline has an empty last line.
        _lines.Add((start, _display.Length));
    }

    private void Place(in TextSettings settings)
    {
        _glyphs.Clear();
        _caretX.Clear();
        _lineOf.Clear();
        _baselines.Clear();
        var metrics = settings.Font.GetMetrics(settings.PixelSize);
        float upp = settings.UnitsPerPixel;
        float ascent = metrics.Ascent * upp;
        LineAscent = ascent;
        LineExtent = (metrics.Ascent + metrics.Descent) * upp;
        LineHeight = metrics.LineHeight * upp * settings.LineSpacing;
        // The last line counts only its extent, without line spacing: three lines of height 20 and
        // extent 16 make 56.
        PreferredHeight = ((_lines.Count - 1) * LineHeight) + LineExtent;
        PreferredWidth = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            PreferredWidth = MathF.Max(PreferredWidth, LineWidth(_lines[l]));
        }

        var area = settings.Area;
        // Relies on the order of TextAlignment, three horizontal values per vertical row:
        // MiddleRight is 5, giving row 1 and column 2.
        int vertical = (int)settings.Alignment / 3;
        int horizontal = (int)settings.Alignment % 3;
        float top = vertical switch
        {
            0 => area.YMax,
            1 => area.Center.Y + (PreferredHeight * 0.5f),
            _ => area.Y + PreferredHeight,
        };

        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end) = _lines[l];
            float width = LineWidth(_lines[l]);
            float x = horizontal switch
            {
                0 => area.X,
                1 => area.Center.X - (width * 0.5f),
                _ => area.XMax - width,
            };
            // Start and baseline snap to whole font pixels: at 0.5 units per pixel, 3.3 becomes
            // 3.5. UnitsPerPixel is a divisor here and must not be zero.
            x = MathF.Round(x / upp) * upp;
            float baseline = MathF.Round((top - ascent - (l * LineHeight)) / upp) * upp;
            _baselines.Add(baseline);

            // Characters between lines (a newline, spaces a wrap swallowed) take the pen position of the line they end.
            while (_caretX.Count < start)
            {
                _caretX.Add(x);
                _lineOf.Add(Math.Max(0, l - 1));
            }

            for (int i = start; i < end; i++)
            {
                _caretX.Add(x);
                _lineOf.Add(l);
                AddGlyph(settings, i, x, baseline);
                x += _advance[i];
            }

            if (l == _lines.Count - 1)
            {
                // Adds the entry for the end of the text, which lets a caret stand after the last
                // character.
                while (_caretX.Count <= _display.Length)
                {
                    _caretX.Add(x);
                    _lineOf.Add(l);
                }
            }
        }

        InkBounds = default;
        if (_glyphs.Count > 0)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _glyphs.Count; i++)
            {
                min = Vector2.Min(min, _glyphs[i].Local.Min);
                max = Vector2.Max(max, _glyphs[i].Local.Max);
            }

            InkBounds = Mathematics.Rect.FromMinMax(min, max);
        }
    }

    private void AddGlyph(in TextSettings settings, int i, float penX, float baseline)
    {
        char c = _display[i];
        // The high half has already drawn the pair, and a space only moves the pen.
        if (char.IsLowSurrogate(c) || c == ' ')
        {
            return;
        }

        // Asked for again after measuring because the atlas may have started over since, which
        // moves glyphs to new rectangles.
        var glyph = settings.Font.GetGlyph(CodePointAt(i), settings.PixelSize, _bold[i]);
        if (glyph.Width == 0 || glyph.Height == 0)
        {
            return;
        }

        float upp = settings.UnitsPerPixel;
        // BearingY is the picture's top, so its bottom is BearingY minus Height: 10 and 14 put it
        // 4 pixels below the baseline.
        var min = new Vector2(penX + (glyph.BearingX * upp), baseline + ((glyph.BearingY - glyph.Height) * upp));
        _glyphs.Add(new PlacedGlyph(new Mathematics.Rect(min.X, min.Y, glyph.Width * upp, glyph.Height * upp), glyph.AtlasRect, _sourceIndex[i]));
    }

    private float LineWidth((int Start, int End) line)
    {
        int end = line.End;
        // Trailing spaces are left out, so they neither shift centred or right-aligned lines nor
        // widen PreferredWidth.
        while (end > line.Start && _display[end - 1] == ' ')
        {
            end--;
        }

        float width = 0f;
        for (int i = line.Start; i < end; i++)
        {
            width += _advance[i];
        }

        return width;
    }
}
