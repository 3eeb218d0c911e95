/*
 * Lays out and draws a string with optional colour runs. Setting text strips the markup into
 * _plain and _runColors; Draw then calls Layout, which wraps _plain into _lines and picks
 * _laidSize, and paints each line as shadow, outline and fill. With an active mesh modifier the
 * characters are drawn one by one from reshaped quads instead. Layout works in canvas units and is
 * reused until its key changes, while drawing works in window pixels.
 */
using System.Numerics;

namespace Klondike.Engine;

/// <summary>Text in the node's rect: wraps at the rect width, best fit shrinks between min and max size.
/// Understands &lt;color=#rrggbb&gt;...&lt;/color&gt; runs.</summary>
public sealed partial class Text : Graphic
{
    string _text = "";
    string _plain = "";
    /// <summary>
    /// One entry per character of _plain, null where the base colour applies; the array itself is
    /// null when the text has no colour tag.
    /// </summary>
    Color?[]? _runColors;
    /// <summary>
    /// Hash of the inputs of the last layout; setting it to 0 asks for a new one.
    /// </summary>
    int _layoutKey;
    readonly List<string> _lines = new();
    /// <summary>
    /// Runs parallel to _lines: the index in _plain where each line begins, which leads from a
    /// character in a line to its colour.
    /// </summary>
    readonly List<int> _lineStarts = new();
    float _laidSize;

    sealed class Defaults { public Font? font; }

    /// <summary>The font of texts without their own; a font belongs to its world's back end.</summary>
    public static Font? DefaultFont
    {
        // Gives null when there is no current world, whereas the setter goes straight to
        // World.Current.
        get => World.HasCurrent ? World.Current.Own<Defaults>().font : null;
        set => World.Current.Own<Defaults>().font = value;
    }
    public Font? font { get; set; }
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            // Assigning the same string keeps the layout, which matters to callers such as
            // InputField that assign on each frame of an edit.
            if (_text == value) return;
            _text = value;
            _layoutKey = 0;
            ParseMarkup();
        }
    }
    public int fontSize { get; set; } = 40;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>
    /// When on, fontSize plays no part in the drawn size; the two limits below do.
    /// </summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    public bool wrap { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;
    public Color? outlineColor { get; set; }
    public Color? shadowColor { get; set; }

    public IReadOnlyList<string> Lines => _lines;
    /// <summary>The text as drawn, without colour markup.</summary>
    public string PlainText => _plain;
    public float LaidOutSize => _laidSize;

    /// <summary>
    /// Lets the pointer pass through text by default; to make a text take input, set raycastTarget
    /// after Awake, since this overwrites it.
    /// </summary>
    protected internal override void Awake() { base.Awake(); raycastTarget = false; }

    /// <summary>Coming back on lays the text out afresh (the font may have been rebuilt meanwhile).</summary>
    protected internal override void OnEnable() { _layoutKey = 0; _streamKey = 0; }

    void ParseMarkup()
    {
        // For a<color=#ff0000>bc</color>, _plain becomes abc and _runColors null, red, red.
        _runColors = null;
        if (!_text.Contains("<color=", StringComparison.Ordinal)) { _plain = _text; return; }
        var sb = new System.Text.StringBuilder(_text.Length);
        var colors = new List<Color?>(_text.Length);
        // A stack, so closing an inner tag returns to the outer colour.
        var stack = new Stack<Color>();
        int i = 0;
        while (i < _text.Length)
        {
            if (_text[i] == '<')
            {
                int close = _text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = _text.AsSpan(i + 1, close - i - 1);
                    // A tag that is unknown, or whose colour does not parse, falls through and is
                    // kept as ordinary characters.
                    if (tag.StartsWith("color=") && Color.TryParseHtml(tag[6..].Trim('"').ToString(), out var c)) { stack.Push(c); i = close + 1; continue; }
                    // A closing tag with nothing open is dropped.
                    if (tag.SequenceEqual("/color")) { if (stack.Count > 0) stack.Pop(); i = close + 1; continue; }
                }
            }
            sb.Append(_text[i]);
            colors.Add(stack.Count > 0 ? stack.Peek() : null);
            i++;
        }
        _plain = sb.ToString();
        _runColors = colors.ToArray();
    }

    /// <summary>Preferred size in canvas units of the current text at its font size, unwrapped.</summary>
    public Vector2 PreferredSize(IRenderBackend b) => b.MeasureText(font ?? DefaultFont, _plain, fontSize, 0);

    /// <summary>The size the text is set at in its rect now (its best fit, or its font size).</summary>
    public float FittedSize(IRenderBackend b)
    {
        if (rectTransform == null) return fontSize;
        Layout(b, rectTransform.rect);
        return _laidSize;
    }

    void Layout(IRenderBackend b, RectF r)
    {
        // Whatever changes line breaks or size must be part of this key, or old lines stay in use.
        // The inner Combine is there because one call takes at most eight values.
        int key = HashCode.Combine(_text, fontSize, r.Width, r.Height, resizeTextForBestFit, wrap, lineSpacing, HashCode.Combine(resizeTextMinSize, resizeTextMaxSize, font ?? DefaultFont));
        // The line count test makes the first layout run whatever the hash is.
        if (key == _layoutKey && _lines.Count > 0) return;
        _layoutKey = key;
        var f = font ?? DefaultFont;
        float max = resizeTextForBestFit ? resizeTextMaxSize : fontSize;
        // Capping min at max keeps the range valid when the limits are set the wrong way round.
        float min = resizeTextForBestFit ? Math.Min(resizeTextMinSize, max) : max;
        float size = max;
        while (true)
        {
            Wrap(b, f, size, r.Width);
            float h = _lines.Count * size * lineSpacing;
            float w = 0;
            foreach (var l in _lines) w = Math.Max(w, b.MeasureText(f, l, size, 0).X);
            // Width is tested too, because a single long word can overflow a wrapped line. At min
            // the loop ends even if the text still does not fit.
            if (!resizeTextForBestFit || size <= min || (h <= r.Height + 0.5f && w <= r.Width + 0.5f)) break;
            // Steps by 6% but at least 1, so the loop ends: 40 goes to 37.6, then about 35.3.
            size = Math.Max(min, size - Math.Max(1, size * 0.06f));
        }
        _laidSize = size;
    }

    void Wrap(IRenderBackend b, Font? f, float size, float width)
    {
        _lines.Clear();
        _lineStarts.Clear();
        int pos = 0;
        // The <= lets a trailing newline yield an empty last line: a newline after one letter
        // gives starts 0 and 2. Empty text likewise gives one empty line.
        while (pos <= _plain.Length)
        {
            int nl = _plain.IndexOf('\n', pos);
            int end = nl < 0 ? _plain.Length : nl;
            WrapParagraph(b, f, size, width, pos, end);
            if (nl < 0) break;
            pos = nl + 1;
        }
    }

    void WrapParagraph(IRenderBackend b, Font? f, float size, float width, int start, int end)
    {
        var para = _plain.Substring(start, end - start);
        if (!wrap || b.MeasureText(f, para, size, 0).X <= width) { Add(start, end); return; }
        int lineStart = start, lastFit = -1, i = start;
        while (i <= end)
        {
            if (i == end || _plain[i] == ' ')
            {
                var cand = _plain.Substring(lineStart, i - lineStart);
                // With room for five characters, "aa bb cc" overflows at i 8 and is cut at lastFit
                // 5, dropping that space; the next line starts at 6. The lastFit test keeps a word
                // wider than the rect whole.
                if (b.MeasureText(f, cand, size, 0).X > width && lastFit > lineStart)
                {
                    Add(lineStart, lastFit);
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    // Skips i++ so the same break is measured again against the new line.
                    continue;
                }
                lastFit = i;
            }
            i++;
        }
        if (lineStart <= end) Add(lineStart, end);
    }

    void Add(int from, int to)
    {
        _lines.Add(_plain.Substring(from, to - from));
        _lineStarts.Add(from);
    }

    public override void Draw(DrawContext ctx, float groupAlpha)
    {
        if (_plain.Length == 0) return;
        var f = font ?? DefaultFont;
        // Returns before Layout, so drawing does not cache widths while the font is loading.
        if (f != null && f.Loading) return;
        var c = color; c.a *= groupAlpha;
        if (c.a <= 0.001f) return;
        var r = rectTransform!.rect;
        Layout(ctx.Backend, r);
        var scale = node.LossyScale;
        float px = _laidSize * ctx.Scale * scale.Y;
        if (px < 1) return;
        float lineH = _laidSize * lineSpacing;
        float total = _lines.Count * lineH;
        // Relies on TextAnchor counting left, centre, right through the top, middle and bottom
        // rows: 5 gives col 2, row 1, the right of the middle row.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // With y up, this is the upper edge of the text block: a middle block 60 high in a rect
        // from -50 to 50 starts at 30.
        float top = row == 0 ? r.YMax : row == 1 ? r.Y + r.Height / 2 + total / 2 : r.Y + total;
        if (HasModifiers())
        {
            DrawModified(ctx, f, r, px, groupAlpha, scale);
            return;
        }
        var m = node.WorldMatrix;
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float w = ctx.Backend.MeasureText(f, line, _laidSize, 0).X;
            float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) / 2 : r.XMax - w;
            float y = top - i * lineH - (lineH - _laidSize) / 2;
            var p = ctx.ToWindow(Vector2.Transform(new Vector2(x, y), m));
            if (shadowColor is { } sc)
                ctx.Backend.DrawText(f, line, p + new Vector2(px * 0.05f, px * 0.06f), px, 0, sc.WithAlpha(sc.a * groupAlpha));
            DrawOutline(ctx, f, line, p, px, groupAlpha, scale.Y);
            if (_runColors == null) { ctx.Backend.DrawText(f, line, p, px, 0, c); continue; }
            DrawRuns(ctx, f, line, _lineStarts[i], p, px, c, groupAlpha);
        }
    }

    void DrawRuns(DrawContext ctx, Font? f, string line, int offset, Vector2 p, float px, Color baseColor, float groupAlpha)
    {
        int runStart = 0;
        float x = p.X;
        for (int k = 1; k <= line.Length; k++)
        {
            // Testing k against the line length first avoids reading past the array on the last
            // line. For colours null, red, red it draws one character, then two.
            if (k < line.Length && _runColors![offset + k] == _runColors[offset + runStart]) continue;
            var run = line.Substring(runStart, k - runStart);
            // baseColor already carries the group alpha, so only a run's own colour is multiplied
            // here.
            var rc = _runColors![offset + runStart] is { } cc ? cc.WithAlpha(cc.a * groupAlpha) : baseColor;
            ctx.Backend.DrawText(f, run, new Vector2(x, p.Y), px, 0, rc);
            // measure up to the run's end so kerning between runs stays right
            x = p.X + ctx.Backend.MeasureText(f, line.Substring(0, k), px, 0).X;
            runStart = k;
        }
    }
}
