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

    /// <summary>The first <paramref name="visible"/> visible characters, keeping every tag met on the way whole.</summary>
    public static string Prefix(string s, int visible)
    {
        var sb = new StringBuilder(s.Length);
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<' && TagEnd(s, i) is int end)
            {
                sb.Append(s, i, end - i + 1);
                i = end;
                continue;
            }
            if (n == visible) break;
            sb.Append(s[i]);
            n++;
        }
        return sb.ToString();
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
