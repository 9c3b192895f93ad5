using System.Text;

namespace Songfeng.Engine.Ui;

/// <summary>Helpers for text that may hold &lt;tag&gt; markup.</summary>
public static class RichText
{
    public static int VisibleCharCount(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<' && TagEnd(s, i) is int end) { i = end; continue; }
            n++;
        }
        return n;
    }

    /// <summary>
    /// The first <paramref name="visible"/> visible characters, keeping every tag met on the way whole and
    /// closing the tags still open at the cut, so a half-typed line never shows markup.
    /// </summary>
    public static string Prefix(string s, int visible)
    {
        var sb = new StringBuilder(s.Length + 16);
        var open = new List<string>();
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<' && TagEnd(s, i) is int end)
            {
                bool closing = s[i + 1] == '/';
                // At the cut only closing tags still belong to the shown text.
                if (n == visible && !closing) break;
                sb.Append(s, i, end - i + 1);
                if (closing)
                {
                    if (open.Count > 0) open.RemoveAt(open.Count - 1);
                }
                else open.Add(TagName(s, i, end));
                i = end;
                continue;
            }
            if (n == visible) break;
            sb.Append(s[i]);
            n++;
        }
        for (int k = open.Count - 1; k >= 0; k--) sb.Append("</").Append(open[k]).Append('>');
        return sb.ToString();
    }

    private static string TagName(string s, int start, int end)
    {
        var body = s.AsSpan(start + 1, end - start - 1);
        int eq = body.IndexOf('=');
        return (eq >= 0 ? body[..eq] : body).ToString();
    }

    public static string Strip(string s) => s.IndexOf('<') < 0 ? s : StripTags(s);

    private static string StripTags(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<' && TagEnd(s, i) is int end) { i = end; continue; }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }

    private static readonly string[] Known = { "color", "/color", "b", "/b", "size", "/size", "i", "/i" };

    private static int? TagEnd(string s, int start)
    {
        int close = s.IndexOf('>', start + 1);
        if (close < 0) return null;
        var body = s.AsSpan(start + 1, close - start - 1);
        int eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        foreach (var k in Known)
            if (name.SequenceEqual(k)) return close;
        return null;
    }
}
