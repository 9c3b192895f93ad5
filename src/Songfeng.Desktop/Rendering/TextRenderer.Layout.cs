using System.Runtime.CompilerServices;
using FontStashSharp;
using Songfeng.Engine.Ui;
using EngineColor = Songfeng.Engine.Mathx.Color;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// The layout kept for each label. A label is laid out again only when what decides its layout changes
/// (text, pixel size, box, wrap, bold, spacing, shrink); a label whose text ticks every few frames, like
/// the training percent, lays out into the arrays it already has, so a tick costs no more than its new string.
/// </summary>
public sealed partial class TextRenderer
{
    // Keyed by the label itself and weak on it: a destroyed label's layout goes with it.
    private readonly ConditionalWeakTable<Text, Laid> _cache = new();
    private readonly List<TextLayout.Line> _breaks = new();
    private readonly List<Run> _runs = new();
    private readonly Func<string, float> _measure;
    private DynamicSpriteFont? _measureFont;

    private readonly record struct Key(string Content, int Px, int BoxW, int BoxH, bool Wrap, bool Bold, float LineSpacing, bool Shrink);

    private sealed class Laid
    {
        public Key Key;
        public DynamicSpriteFont Font = null!;
        public int Px;
        public float LineAdvance;
        public float BlockHeight;
        public LaidLine[] Lines = [];
    }

    private readonly record struct Run(string Text, EngineColor? Colour, float X);
    private readonly record struct LaidLine(Run[] Runs, float Width);

    private Laid Layout(Text t, RectangleF rect, float sx, float sy, float viewportScale)
    {
        float boxW = rect.W / sx, boxH = rect.H / sy;
        int px = Math.Max(4, (int)MathF.Round(t.FontSize * viewportScale));
        var key = new Key(t.Content, px, (int)MathF.Round(boxW), (int)MathF.Round(boxH), t.Wrap, t.Bold, t.LineSpacing, t.ShrinkToFit);
        if (_cache.TryGetValue(t, out var laid))
        {
            if (laid.Key == key) return laid;
        }
        else
        {
            laid = new Laid();
            _cache.Add(t, laid);
        }
        Build(laid, key, boxW, boxH);
        return laid;
    }

    private void Build(Laid laid, Key key, float boxW, float boxH)
    {
        var parsed = RichTextRuns.Parse(key.Content);
        int px = key.Px, smallest = Math.Max(4, (key.Px + 1) / 2);
        laid.Key = key;
        while (true)
        {
            var font = _fonts.Get(key.Bold, px);
            _measureFont = font;
            TextLayout.Break(parsed.Visible, boxW, key.Wrap, _measure, _breaks);
            float advance = px * key.LineSpacing;
            float block = (_breaks.Count - 1) * advance + font.LineHeight;
            float widest = 0;
            var lines = laid.Lines.Length == _breaks.Count ? laid.Lines : new LaidLine[_breaks.Count];
            for (int i = 0; i < _breaks.Count; i++)
            {
                lines[i] = Runs(parsed, _breaks[i], lines[i].Runs);
                widest = MathF.Max(widest, lines[i].Width);
            }
            laid.Font = font;
            laid.Px = px;
            laid.LineAdvance = advance;
            laid.BlockHeight = block;
            laid.Lines = lines;
            bool fits = block <= boxH + 0.5f && widest <= boxW + 0.5f;
            if (fits || !key.Shrink || px <= smallest) return;
            px = Math.Max(smallest, px - Math.Max(1, px / 20));
        }
    }

    /// <param name="reuse">the line's runs from the last layout, filled again when there are as many.</param>
    private LaidLine Runs(RichTextRuns.Parsed parsed, TextLayout.Line line, Run[]? reuse)
    {
        var visible = parsed.Visible;
        _runs.Clear();
        int end = line.Start + line.Length;
        float x = 0;
        for (int i = line.Start; i < end;)
        {
            int j = i + 1;
            var colour = parsed.ColourAt(i);
            while (j < end && parsed.ColourAt(j) == colour) j++;
            // A one-colour label on one line is drawn from its own string: no copy.
            var piece = i == 0 && j == visible.Length ? visible : visible.Substring(i, j - i);
            _runs.Add(new Run(piece, colour, x));
            x += _measure(piece);
            i = j;
        }
        float width = line.Length == 0 ? 0
            : _runs.Count == 1 ? x
            : _measure(visible.Substring(line.Start, line.Length));
        var runs = reuse is not null && reuse.Length == _runs.Count ? reuse : new Run[_runs.Count];
        _runs.CopyTo(runs);
        return new LaidLine(runs, width);
    }
}
