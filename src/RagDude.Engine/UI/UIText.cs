/*
 * Turns a string or a long into positioned runs of glyphs and paints them. Setters that affect the
 * layout only mark it stale through Invalidate; the next measurement, caret query or text paint
 * calls EnsureLayout, which calls EnsureParsed first, because BuildLines needs _display and _spans
 * to cut into _lines and _pieces. The layout stays in canvas units, and painting multiplies it by
 * the scale from BeginPaint. A number from SetNumber is painted on its own path without parsing or
 * layout, while the measuring members still treat it as text.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Engine.UI;

/// <summary>
/// Text in a rectangle: a font size in canvas units, a colour, an alignment, word wrapping (Chinese,
/// Japanese and Korean text breaks between characters), rich-text colour tags and an optional shadow.
/// <see cref="AutoShrink"/> lowers the size until the text fits. The layout is worked out again only
/// when the text, the size or the width changes.
/// </summary>
public sealed class UIText : UIGraphic
{
    /// <summary>
    /// FirstPiece and PieceCount name a run in _pieces. A blank line has no pieces but still takes
    /// up one line of height. Width leaves out trailing spaces.
    /// </summary>
    private struct Line { public int FirstPiece, PieceCount; public float Width; }
    /// <summary>
    /// Start and Length are a range of _display, so no substring is made. X is the distance from
    /// the line's left end, before alignment and scale. A null Color means the text's own colour.
    /// </summary>
    private struct Piece { public int Start, Length; public float X; public Color? Color; public bool Bold; }

    private string _text = "";
    private Font? _font;
    private float _fontSize = 36f;
    private bool _wrap = true;
    private bool _rich = true;
    private bool _bold;
    private float _lineSpacing = 1f;
    private bool _autoShrink;
    private float _minFontSize = 14f;

    /// <summary>
    /// False when _display and _spans no longer match the text. A change of font or size leaves it
    /// true, as neither alters the tags.
    /// </summary>
    [NotCopied] private bool _parsed;
    [NotCopied] private string _display = "";
    [NotCopied] private List<TextSpan> _spans = new();
    [NotCopied] private List<Line> _lines = new();
    [NotCopied] private List<Piece> _pieces = new();
    // The last text with tags and what parsing it gave: a line that comes back to the same text (a news
    // line, a label switched between two states) takes it from here instead of building it again.
    [NotCopied] private string? _taggedSource;
    [NotCopied] private string _taggedDisplay = "";
    [NotCopied] private List<TextSpan>? _taggedSpans;
    /// <summary>
    /// The inputs the current lines were built from, compared in EnsureLayout. No ordinary width
    /// equals -1, so resetting _layoutWidth alone forces a new layout.
    /// </summary>
    [NotCopied] private float _layoutWidth = -1, _layoutSize = -1, _layoutHeight = -1;
    [NotCopied] private bool _layoutWrap;
    [NotCopied] private float _usedSize;
    // Set by a layout that had to cut a word in two because the word alone was wider than the line.
    [NotCopied] private bool _cutWord;

    public UIText() { RaycastTarget = false; }

    // A number shown from its value (see SetNumber): painted glyph by glyph from fixed one-character
    // texts, so a score that changes with every hit makes no new string. Its text is made only when read.
    private bool _isNumber;
    private long _number;
    private string _prefix = "", _suffix = "";
    /// <summary>
    /// Built at the first read of Text and kept until the number changes or a plain text replaces
    /// it.
    /// </summary>
    [NotCopied] private string? _numberText;
    private static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public string Text
    {
        get => _isNumber ? _numberText ??= _prefix + _number.ToString(System.Globalization.CultureInfo.InvariantCulture) + _suffix : _text;
        set
        {
            value ??= "";
            // An equal text keeps its layout, except while a number is shown: then even the same
            // text must go through, to end number mode.
            if (!_isNumber && value == _text) return;
            _isNumber = false;
            _numberText = null;
            _text = value;
            Invalidate(true);
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> in decimal between a fixed <paramref name="prefix"/> and
    /// <paramref name="suffix"/> on one line, without making a string: for numbers that change often
    /// (a running score). Rich-text tags and wrapping do not apply; a shrinking text still shrinks to
    /// fit its width. Setting <see cref="Text"/> ends it.
    /// </summary>
    public void SetNumber(long value, string? prefix = null, string? suffix = null)
    {
        prefix ??= "";
        suffix ??= "";
        // Repeating an unchanged number costs only this comparison and keeps a string that was
        // already made.
        if (_isNumber && _number == value && _prefix == prefix && _suffix == suffix) return;
        _isNumber = true;
        _number = value;
        _prefix = prefix;
        _suffix = suffix;
        _numberText = null;
        // Painting a number ignores the layout, but PreferredWidth and the caret go through the
        // parsed text and would otherwise see the previous digits.
        Invalidate(true);
    }

    /// <summary>The font; the bundled default (bold when <see cref="Bold"/>) when null.</summary>
    public Font? Font { get => _font; set { _font = value; Invalidate(false); } }

    /// <summary>Em size in canvas units.</summary>
    public float FontSize { get => _fontSize; set { _fontSize = Math.Max(1f, value); Invalidate(false); } }

    /// <summary>
    /// Read afresh by each paint and caret query. It moves only where the lines start, so a change
    /// needs no new layout.
    /// </summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get => _wrap; set { _wrap = value; Invalidate(false); } }
    public bool RichTextEnabled { get => _rich; set { _rich = value; Invalidate(true); } }
    public bool Bold { get => _bold; set { _bold = value; Invalidate(false); } }
    /// <summary>
    /// The lower limit keeps the factor positive, so that lines go on stepping downwards.
    /// </summary>
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = Math.Max(0.1f, value); Invalidate(false); } }

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool AutoShrink { get => _autoShrink; set { _autoShrink = value; Invalidate(false); } }
    public float MinFontSize { get => _minFontSize; set { _minFontSize = Math.Max(1f, value); Invalidate(false); } }

    /// <summary>
    /// Null or zero alpha paints no shadow; otherwise the glyphs are painted twice, the shadow
    /// first so that it lies underneath.
    /// </summary>
    public Color? ShadowColor { get; set; }
    /// <summary>
    /// In canvas units with y pointing up, so the default falls to the right and below.
    /// </summary>
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>The text as shown (tags removed).</summary>
    public string DisplayText { get { EnsureParsed(); return _display; } }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        // Measures at FontSize, not at the shrunk size, and walks the text instead of the laid-out
        // lines. Trailing spaces count here, so the result can be wider than the Width of the same
        // line in the layout.
        get
        {
            EnsureParsed();
            float size = _fontSize;
            float best = 0, w = 0;
            var font = ResolveFont(false);
            for (int i = 0; i < _display.Length; i++)
            {
                int cp = TextMeasure.NextCodepoint(_display, ref i, _display.Length);
                if (cp == '\n') { best = Math.Max(best, w); w = 0; continue; }
                w += Advance(font, cp, size, IsBoldAt(i));
            }
            return Math.Max(best, w);
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's width, in canvas units.</summary>
    public float PreferredHeight
    {
        // Uses the size left after shrinking. An empty text still has the height of one line,
        // because BuildLines ends by emitting one.
        get
        {
            var r = Rect.LocalRect;
            EnsureLayout(r.Width, r.Height);
            return _lines.Count * LineHeight(ResolveFont(false), _usedSize);
        }
    }

    /// <summary>Lines after wrapping at the rectangle's width.</summary>
    public int LineCount
    {
        get
        {
            var r = Rect.LocalRect;
            EnsureLayout(r.Width, r.Height);
            return _lines.Count;
        }
    }

    /// <summary>The size used after shrinking to fit.</summary>
    public float UsedFontSize
    {
        get
        {
            var r = Rect.LocalRect;
            EnsureLayout(r.Width, r.Height);
            return _usedSize;
        }
    }

    /// <summary>
    /// Pass true when the displayed characters or spans may change, false when only their
    /// measurements do. Font, boldness and line spacing are not among the values EnsureLayout
    /// compares, so their setters must come through here or the old lines would stay.
    /// </summary>
    private void Invalidate(bool text)
    {
        if (text) _parsed = false;
        _layoutWidth = -1;
    }

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        if (_isNumber)
        {
            // Measuring a number asks for its text once; painting it does not.
            _display = Text;
            _spans.Clear();
            if (_display.Length > 0) _spans.Add(new TextSpan(0, _display.Length, null, false));
            return;
        }
        if (_rich)
        {
            if (_taggedSource != null && _taggedSpans != null && _text == _taggedSource)
            {
                _display = _taggedDisplay;
                _spans.Clear();
                _spans.AddRange(_taggedSpans);
                return;
            }
            _display = RichText.Parse(_text, _spans);
            // Getting the same string back means no tags were removed. Such a text is not
            // remembered, so it does not push out the last tagged one.
            if (ReferenceEquals(_display, _text)) return;
            _taggedSource = _text;
            _taggedDisplay = _display;
            _taggedSpans ??= new List<TextSpan>();
            _taggedSpans.Clear();
            // Kept in a list of its own, since _spans is cleared and refilled by later parses.
            _taggedSpans.AddRange(_spans);
        }
        else
        {
            _display = _text;
            _spans.Clear();
            if (_text.Length > 0) _spans.Add(new TextSpan(0, _text.Length, null, false));
        }
    }

    private bool IsBoldAt(int index)
    {
        // The text-wide setting outranks the spans. Otherwise the first span holding the index
        // decides, its end being exclusive: a span at 3 with length 2 covers 3 and 4.
        if (_bold) return true;
        for (int i = 0; i < _spans.Count; i++)
        {
            var s = _spans[i];
            if (index >= s.Start && index < s.Start + s.Length) return s.Bold;
        }
        return false;
    }

    // ---- fonts ------------------------------------------------------------------------------------
    private static bool _fontsMissing;

    /// <summary>
    /// A font set on the text wins even when bold is asked for. The missing-font flag is static, so
    /// the first failure ends the attempts of all texts and the warning is logged once. Callers
    /// must accept null.
    /// </summary>
    private Font? ResolveFont(bool bold)
    {
        if (_font != null) return _font;
        if (_fontsMissing) return null;
        try { return bold || _bold ? Fonts.Bold : Fonts.Default; }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException)
        {
            _fontsMissing = true;
            Log.Warning("no bundled font found: texts are measured roughly and not drawn (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>
    /// A bold span in a text that is not bold itself is measured with the bundled bold font.
    /// PaintLines picks its font by the same rule; if the two differed, pieces would overlap or
    /// leave gaps. Without a font the width is an estimate: at size 36, 19.8 for a character below
    /// U+2E80 and 36 for others.
    /// </summary>
    private float Advance(Font? font, int cp, float size, bool bold)
    {
        if (bold && _font == null && !_bold) font = ResolveFont(true) ?? font;
        return font == null ? size * (cp < 0x2E80 ? 0.55f : 1f) : font.Advance(cp, size);
    }

    /// <summary>
    /// Without a font a line is 1.2 times the size, so size 36 gives 43.2 before the line spacing
    /// is applied.
    /// </summary>
    private float LineHeight(Font? font, float size) => (font == null ? size * 1.2f : font.LineHeight(size)) * _lineSpacing;
    private static float Ascent(Font? font, float size) => font == null ? size * 0.8f : font.Ascent(size);

    // ---- layout -----------------------------------------------------------------------------------
    private void EnsureLayout(float width, float height)
    {
        EnsureParsed();
        bool shrink = AutoShrink;
        // The height matters only to a shrinking text, so others can change height without a new
        // layout. A changed MinFontSize is not compared here; its setter invalidates.
        if (_layoutWidth == width && _layoutSize == _fontSize && _layoutWrap == _wrap && (!shrink || _layoutHeight == height)) return;
        _layoutWidth = width;
        _layoutSize = _fontSize;
        _layoutWrap = _wrap;
        _layoutHeight = height;
        var font = ResolveFont(false);
        float size = _fontSize;
        BuildLines(font, size, width);
        if (shrink)
        {
            // Ends at the minimum size even if the text still does not fit, so the text may then
            // overflow its rectangle.
            while (size > MinFontSize)
            {
                // A shrinking text keeps its words whole while a smaller size can still hold them.
                bool fits = !_cutWord && _lines.Count * LineHeight(font, size) <= height + 0.01f;
                // Wrapping already limits the width of lines. Without it each line has to be
                // checked, or a single long line would pass on height alone.
                if (fits && !_wrap)
                    for (int i = 0; i < _lines.Count; i++) if (_lines[i].Width > width + 0.01f) { fits = false; break; }
                if (fits) break;
                // Steps down by 5%, but by at least 1: from 36 to 34.2, then 32.49, and by whole
                // units once below 20. Lines must be rebuilt each time, because a smaller size
                // moves the wrapping points.
                size = Math.Max(MinFontSize, size - Math.Max(1f, size * 0.05f));
                BuildLines(font, size, width);
            }
        }
        _usedSize = size;
    }

    private static bool BreaksAround(int cp)
        => (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x3000 && cp <= 0x303F);

    /// <summary>
    /// Greedy wrapping in one pass over _display: characters are added until one would overflow,
    /// and the line then ends at the last permitted break, or right before that character if there
    /// is none. With 10 units per character and a width of 40, "aa bb" overflows at the second b
    /// and becomes "aa" and "bb".
    /// </summary>
    private void BuildLines(Font? font, float size, float maxWidth)
    {
        _lines.Clear();
        _pieces.Clear();
        _cutWord = false;
        string s = _display;
        int n = s.Length;
        int lineStart = 0;
        float width = 0;
        // Index where a new line may start, or -1 when the current line has no such place yet.
        int lastBreak = -1;
        bool prevCjk = false;
        // A width of zero or less turns wrapping off; otherwise each character would end up on its
        // own line.
        bool wrap = _wrap && maxWidth > 0;
        for (int i = 0; i < n; i++)
        {
            // NextCodepoint can move i on to the second half of a surrogate pair, so the start is
            // kept to avoid cutting a pair in two.
            int at = i;
            int cp = TextMeasure.NextCodepoint(s, ref i, n);
            if (cp == '\n')
            {
                EmitLine(font, size, lineStart, at);
                lineStart = i + 1; width = 0; lastBreak = -1; prevCjk = false;
                continue;
            }
            bool cjk = BreaksAround(cp);
            // A line may break before or after such a character without a space. Setting this
            // before the overflow test lets the overflowing character itself move to the next
            // line.
            if ((cjk || prevCjk) && at > lineStart) lastBreak = at;
            float adv = Advance(font, cp, size, IsBoldAt(at));
            // A line keeps at least one character, however narrow the rectangle. Spaces do not
            // cause a wrap; they hang over the edge and EmitLine trims them.
            if (wrap && width + adv > maxWidth && at > lineStart && cp != ' ')
            {
                if (lastBreak > lineStart)
                {
                    EmitLine(font, size, lineStart, lastBreak);
                    lineStart = lastBreak;
                    while (lineStart < at && s[lineStart] == ' ') lineStart++;
                    // The characters between the break and the current one move down with it, so
                    // the new line starts with their width. In the "aa bb" example that is 10 for
                    // the first b.
                    width = Measure(font, size, lineStart, at);
                }
                else
                {
                    // Tells the shrink loop that this size splits a word, so it tries a smaller
                    // one.
                    if (!cjk && !prevCjk) _cutWord = true;
                    EmitLine(font, size, lineStart, at);
                    lineStart = at;
                    width = 0;
                }
                // The old break belongs to the line just finished; keeping it could end the next
                // line at the wrong place.
                lastBreak = -1;
            }
            width += adv;
            if (cp == ' ') lastBreak = i + 1;
            prevCjk = cjk;
        }
        // Runs even with nothing left, so an empty text gives one line and a text ending in '\n'
        // gets a blank last line for the caret.
        EmitLine(font, size, lineStart, n);
    }

    /// <summary>
    /// Must be given the size the lines were built at, or its result will not agree with the stored
    /// X and Width values.
    /// </summary>
    private float Measure(Font? font, float size, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++)
        {
            int at = i;
            int cp = TextMeasure.NextCodepoint(_display, ref i, end);
            w += Advance(font, cp, size, IsBoldAt(at));
        }
        return w;
    }

    /// <summary>
    /// Trailing spaces go first so they do not shift centred or right-aligned lines, and '\r' so
    /// that "\r\n" counts as a plain line end.
    /// </summary>
    private void EmitLine(Font? font, float size, int start, int end)
    {
        while (end > start && (_display[end - 1] == ' ' || _display[end - 1] == '\r')) end--;
        var line = new Line { FirstPiece = _pieces.Count };
        float x = 0;
        for (int i = 0; i < _spans.Count; i++)
        {
            var sp = _spans[i];
            // Clips the span to the line. Spans 0 to 5 and 5 to 8 on a line from 3 to 8 give
            // pieces at 3 with length 2 and at 5 with length 3.
            int a = Math.Max(start, sp.Start), b = Math.Min(end, sp.Start + sp.Length);
            if (b <= a) continue;
            _pieces.Add(new Piece { Start = a, Length = b - a, X = x, Color = sp.Color, Bold = sp.Bold || _bold });
            // Each piece starts where the one before it ended, which relies on the spans being in
            // text order.
            x += Measure(font, size, a, b);
        }
        line.PieceCount = _pieces.Count - line.FirstPiece;
        line.Width = x;
        _lines.Add(line);
    }

    // ---- painting ---------------------------------------------------------------------------------
    protected internal override void Paint(UIPainter painter, in Matrix3x2 toScreen, in Rect local, float screenScale)
    {
        if (_isNumber)
        {
            PaintNumber(painter, toScreen, local);
            return;
        }
        if (_text.Length == 0) return;
        var color = DrawColor;
        // Checked before EnsureLayout, so an invisible text costs no layout work.
        if (color.A == 0) return;
        EnsureLayout(local.Width, local.Height);
        var font = ResolveFont(false);
        if (font == null || _lines.Count == 0) return;
        bool pushed = BeginPaint(painter, toScreen, local, out var r, out float scale);
        try
        {
            float size = _usedSize;
            float lh = LineHeight(font, size) * scale;
            float total = _lines.Count * lh;
            // The anchor's number encodes both axes: 5 gives column 2 and row 1, that is,
            // right-aligned and vertically centred. Reordering TextAnchor would break this here,
            // in PaintNumber and in TryGetCaret.
            int col = (int)Alignment % 3, row = (int)Alignment / 3;
            // Top edge of the block, with y pointing up. In the middle row, a height of 100 and a
            // total of 60 put it 80 above the bottom edge, leaving 20 on either side.
            float top = row switch
            {
                0 => r.YMax,
                1 => r.Y + (r.Height + total) * 0.5f,
                _ => r.Y + total,
            };
            float ascent = Ascent(font, size) * scale;
            // Centre the glyphs of a line in its line box.
            float band = (Ascent(font, size) + font.Descent(size)) * scale;
            float lineLead = Math.Max(0f, (lh - band) * 0.5f);
            if (ShadowColor is { } sc && sc.A > 0)
                PaintLines(painter, font, size * scale, scale, r, col, top - ascent - lineLead, lh, ShadowOffset * scale, sc.WithAlpha((byte)(sc.A * color.Af)), true);
            PaintLines(painter, font, size * scale, scale, r, col, top - ascent - lineLead, lh, Vector2.Zero, color, false);
        }
        finally
        {
            // In a finally block so that a failed draw does not leave the transform in place for
            // whatever is painted next.
            if (pushed) painter.PopTransform();
        }
    }

    private void PaintNumber(UIPainter painter, in Matrix3x2 toScreen, in Rect local)
    {
        var color = DrawColor;
        if (color.A == 0) return;
        var font = ResolveFont(false);
        if (font == null) return;
        float size = _fontSize;
        float width = NumberWidth(font, size);
        if (_autoShrink && width > local.Width + 0.01f && width > 0)
        {
            // Width grows about in proportion to size, so one division replaces the step-by-step
            // search: 200 wide in a space of 100 turns 36 into 18. The minimum size can still
            // leave it too wide, so the width is measured again.
            size = Math.Max(MinFontSize, size * local.Width / width);
            width = NumberWidth(font, size);
        }
        bool pushed = BeginPaint(painter, toScreen, local, out var r, out float scale);
        try
        {
            float lh = LineHeight(font, size) * scale;
            int col = (int)Alignment % 3, row = (int)Alignment / 3;
            float top = row switch
            {
                0 => r.YMax,
                1 => r.Y + (r.Height + lh) * 0.5f,
                _ => r.Y + lh,
            };
            float band = (Ascent(font, size) + font.Descent(size)) * scale;
            float baseline = top - Ascent(font, size) * scale - Math.Max(0f, (lh - band) * 0.5f);
            float w = width * scale;
            float x0 = col switch { 0 => r.X, 1 => r.X + (r.Width - w) * 0.5f, _ => r.XMax - w };
            if (ShadowColor is { } sc && sc.A > 0)
                PaintNumberGlyphs(painter, font, size * scale, new Vector2(x0, baseline) + ShadowOffset * scale, sc.WithAlpha((byte)(sc.A * color.Af)));
            PaintNumberGlyphs(painter, font, size * scale, new Vector2(x0, baseline), color);
        }
        finally
        {
            if (pushed) painter.PopTransform();
        }
    }

    private float NumberWidth(Font font, float size)
    {
        float w = TextMeasure.Width(font, size, _prefix) + TextMeasure.Width(font, size, _suffix);
        if (_number < 0) w += font.Advance('-', size);
        // Negating long.MinValue directly would overflow. Adding 1 first and giving it back as
        // unsigned avoids that: -5 becomes 4, then 5.
        ulong rest = _number < 0 ? (ulong)(-(_number + 1)) + 1 : (ulong)_number;
        // Takes digits from the right, as order does not affect the sum. The body runs at least
        // once, so 0 still has the width of one digit.
        do { w += font.Advance('0' + (int)(rest % 10), size); rest /= 10; } while (rest > 0);
        return w;
    }

    /// <summary>
    /// The position is passed by value and moves along as a pen, so the shadow pass does not
    /// disturb the start of the main pass.
    /// </summary>
    private void PaintNumberGlyphs(UIPainter painter, Font font, float pxSize, Vector2 at, Color color)
    {
        if (_prefix.Length > 0)
        {
            painter.Text(_prefix, font, pxSize, color, at);
            at.X += TextMeasure.Width(font, pxSize, _prefix);
        }
        if (_number < 0)
        {
            painter.Text("-", font, pxSize, color, at);
            at.X += font.Advance('-', pxSize);
        }
        ulong magnitude = _number < 0 ? (ulong)(-(_number + 1)) + 1 : (ulong)_number;
        // Finds the power of ten of the leading digit, then walks down: 4071 starts at 1000 and
        // gives 4, 0, 7, 1. Dividing the magnitude, instead of multiplying div first, avoids
        // overflow with 19 digits.
        ulong div = 1;
        while (magnitude / div >= 10) div *= 10;
        for (; div > 0; div /= 10)
        {
            int digit = (int)(magnitude / div % 10);
            painter.Text(DigitTexts[digit], font, pxSize, color, at);
            at.X += font.Advance('0' + digit, pxSize);
        }
        if (_suffix.Length > 0) painter.Text(_suffix, font, pxSize, color, at);
    }

    private void PaintLines(UIPainter painter, Font font, float pxSize, float scale, in Rect r, int col, float firstBaseline, float lh, Vector2 offset, Color baseColor, bool shadow)
    {
        Font? boldFont = null;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float y = firstBaseline - li * lh + offset.Y;
            float lw = line.Width * scale;
            float x0 = col switch { 0 => r.X, 1 => r.X + (r.Width - lw) * 0.5f, _ => r.XMax - lw } + offset.X;
            for (int p = 0; p < line.PieceCount; p++)
            {
                var piece = _pieces[line.FirstPiece + p];
                // The shadow ignores tag colours. Otherwise a tag's colour replaces the text's but
                // its alpha is scaled by the text's, so coloured words fade along with the rest.
                var c = shadow ? baseColor : piece.Color is { } pc ? pc.WithAlpha((byte)(pc.A * baseColor.Af)) : baseColor;
                var f = font;
                // Looked up at the first bold piece and reused for the remaining ones.
                if (piece.Bold && _font == null && !_bold) f = boldFont ??= ResolveFont(true) ?? font;
                painter.Text(_display, piece.Start, piece.Length, f, pxSize, c, new Vector2(x0 + piece.X * scale, y));
            }
        }
    }

    /// <summary>
    /// Where a caret before displayed character <paramref name="index"/> stands, in the text's own space:
    /// the bottom of the caret and its height. False when there is nothing laid out.
    /// </summary>
    public bool TryGetCaret(int index, out Vector2 bottom, out float height)
    {
        // Lays out against the same rectangle and repeats the block arithmetic of Paint without
        // the scale, so a change to the vertical placement there must be made here too.
        var r = Rect.LocalRect;
        EnsureLayout(r.Width, r.Height);
        var font = ResolveFont(false);
        float size = _usedSize > 0 ? _usedSize : _fontSize;
        float lh = LineHeight(font, size);
        height = Ascent(font, size) + (font?.Descent(size) ?? size * 0.2f);
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        int lines = Math.Max(1, _lines.Count);
        float total = lines * lh;
        float top = row switch { 0 => r.YMax, 1 => r.Y + (r.Height + total) * 0.5f, _ => r.Y + total };
        int lineIndex = 0;
        float xInLine = 0;
        index = Math.Clamp(index, 0, _display.Length);
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            lineIndex = li;
            xInLine = line.Width;
            bool found = false;
            for (int p = 0; p < line.PieceCount; p++)
            {
                var piece = _pieces[line.FirstPiece + p];
                // Both ends count, so an index on the border of two pieces takes the end of the
                // earlier one, even if the later piece starts the next line.
                if (index >= piece.Start && index <= piece.Start + piece.Length)
                {
                    xInLine = piece.X + Measure(font, size, piece.Start, index);
                    found = true;
                    break;
                }
            }
            // If no piece holds the index, the values of the last line remain. For "ab\n" and
            // index 3 that is the blank second line, with the caret at its start.
            if (found) break;
        }
        float lw = _lines.Count > 0 ? _lines[lineIndex].Width : 0;
        float x0 = col switch { 0 => r.X, 1 => r.X + (r.Width - lw) * 0.5f, _ => r.XMax - lw };
        float lineTop = top - lineIndex * lh;
        float lead = Math.Max(0f, (lh - height) * 0.5f);
        bottom = new Vector2(x0 + xInLine, lineTop - lead - height);
        return true;
    }

    protected override void OnCopied(CopyMap map)
    {
        // Gives the copy its own lists and empty caches, so that laying out one text cannot
        // rewrite the lines of the other. The first use then parses and lays out anew.
        _parsed = false;
        _display = "";
        _spans = new List<TextSpan>();
        _lines = new List<Line>();
        _pieces = new List<Piece>();
        _taggedSource = null;
        _taggedDisplay = "";
        _taggedSpans = null;
        _layoutWidth = _layoutSize = _layoutHeight = -1;
    }
}
