namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Breaks a label's visible text into lines that fit a width. Chinese breaks between any two
/// characters (but not before closing punctuation such as "，" or after opening punctuation such as
/// "《"), Latin text at spaces; a word wider than the line is cut where it overflows. "\n" always breaks.
/// </summary>
public static class TextLayout
{
    public readonly record struct Line(int Start, int Length);

    /// <param name="measure">width in pixels of a piece of the text.</param>
    public static List<Line> Break(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<Line>();
        Break(text, maxWidth, wrap, measure, lines);
        return lines;
    }

    /// <summary>The same, into a list the caller keeps (cleared first), so a re-layout allocates no list.</summary>
    public static void Break(string text, float maxWidth, bool wrap, Func<string, float> measure, List<Line> lines)
    {
        lines.Clear();
        int start = 0, lastBreak = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Emit(lines, text, start, i);
                start = i + 1;
                lastBreak = -1;
                continue;
            }
            if (!wrap) continue;
            if (i > start && CanBreakBefore(text, i)) lastBreak = i;
            if (c == ' ' || i == start) continue;
            if (measure(text.Substring(start, i + 1 - start)) <= maxWidth) continue;
            int at = lastBreak > start ? lastBreak : i;
            if (char.IsLowSurrogate(text[at]) && at - 1 > start) at--;
            Emit(lines, text, start, at);
            start = at;
            while (start < text.Length && text[start] == ' ') start++;
            lastBreak = -1;
            i = start - 1;
        }
        Emit(lines, text, start, text.Length);
    }

    private static void Emit(List<Line> lines, string text, int start, int end)
    {
        // Spaces at a wrapped line's end take no room.
        while (end > start && text[end - 1] == ' ') end--;
        lines.Add(new Line(start, end - start));
    }

    public static bool CanBreakBefore(string s, int i)
    {
        char prev = s[i - 1], c = s[i];
        if (char.IsLowSurrogate(c)) return false;
        if (c == ' ' || IsClosing(c)) return false;
        if (prev == ' ') return true;
        if (IsOpening(prev)) return false;
        return IsCjk(c) || IsCjk(prev) || char.IsHighSurrogate(c) || char.IsLowSurrogate(prev);
    }

    public static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\uAC00' and <= '\uD7AF';

    private static bool IsClosing(char c) => "，。、！？：；）》」』】〉”’…%,.!?:;)]}".IndexOf(c) >= 0;
    private static bool IsOpening(char c) => "（《「『【〈“‘([{".IndexOf(c) >= 0;
}
