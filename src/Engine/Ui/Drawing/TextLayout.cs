namespace DinoHaul.Engine.Ui.Drawing;

/// <summary>Glyph widths of one font at one pixel size.</summary>
public interface IGlyphMetrics
{
    /// <summary>Pixels the pen moves after this character.</summary>
    float Advance(char c);

    float LineHeight { get; }
}

/// <summary>One line of a laid-out string: a slice of it and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// A string broken into lines in one font's pixels: at line breaks, and at spaces (or, for a word longer than the
/// width, anywhere) when a wrap width is given. Rebuilt in place so a text's layout object is reused.
/// </summary>
public sealed class TextLayout
{
    readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    public void Build(string text, IGlyphMetrics metrics, float wrapWidth = float.PositiveInfinity)
    {
        _lines.Clear();
        LineHeight = metrics.LineHeight;
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            BreakParagraph(text, start, end, metrics, wrapWidth);
            if (end >= text.Length) break;
            start = end + 1;
        }
        float w = 0;
        for (int i = 0; i < _lines.Count; i++) w = MathF.Max(w, _lines[i].Width);
        Width = w;
        Height = _lines.Count * LineHeight;
    }

    void BreakParagraph(string text, int start, int end, IGlyphMetrics m, float wrap)
    {
        int lineStart = start;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float adv = m.Advance(c);
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > wrap && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    _lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i, m);
                }
                else
                {
                    _lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        // Trailing spaces do not count towards alignment.
        int stop = end;
        while (stop > lineStart && text[stop - 1] == ' ') { stop--; width -= m.Advance(' '); }
        _lines.Add(new TextLine(lineStart, stop - lineStart, MathF.Max(0, width)));
    }

    static float Measure(string text, int from, int to, IGlyphMetrics m)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += m.Advance(text[i]);
        return w;
    }
}

/// <summary>
/// Keeps each text's layout until <see cref="Text.Version"/>, the font or the wrap width moves, so steady frames
/// measure nothing.
/// </summary>
public sealed class TextLayoutCache
{
    sealed class Entry
    {
        public readonly TextLayout Layout = new();
        public int Version = -1;
        public IGlyphMetrics? Metrics;
        public float WrapWidth = float.NaN;
    }

    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Text, Entry> _entries = new();

    /// <summary>Layouts built so far (tests and the bench read it).</summary>
    public int BuildCount { get; private set; }

    // PERF: a weak-table lookup and three compares per text per frame; the layout is rebuilt only on change.
    public TextLayout Get(Text text, IGlyphMetrics metrics, float wrapWidth)
    {
        if (!_entries.TryGetValue(text, out var e))
        {
            e = new Entry();
            _entries.Add(text, e);
        }
        float wrap = text.Wrap ? MathF.Floor(wrapWidth) : float.PositiveInfinity;
        if (e.Version == text.Version && ReferenceEquals(e.Metrics, metrics) && e.WrapWidth.Equals(wrap)) return e.Layout;
        e.Layout.Build(text.Value, metrics, wrap);
        e.Version = text.Version;
        e.Metrics = metrics;
        e.WrapWidth = wrap;
        BuildCount++;
        return e.Layout;
    }
}
