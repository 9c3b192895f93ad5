using System.Text;
using EngineColor = Songfeng.Engine.Mathx.Color;

namespace Songfeng.Desktop.Rendering;

/// <summary>
/// Splits label text with &lt;color=…&gt;…&lt;/color&gt; tags into the visible characters and the colour
/// each one is drawn in (null: the label's own colour). &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags are dropped;
/// anything else that looks like a tag is shown as typed.
/// </summary>
public static class RichTextRuns
{
    /// <param name="Colours">each visible character's colour; empty when the text has no colour tags.</param>
    public readonly record struct Parsed(string Visible, EngineColor?[] Colours)
    {
        public EngineColor? ColourAt(int i) => Colours.Length == 0 ? null : Colours[i];
    }

    private static readonly Dictionary<string, EngineColor> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0), ["green"] = new(0, 0.5f, 0), ["lime"] = new(0, 1, 0), ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f), ["white"] = new(1, 1, 1), ["black"] = new(0, 0, 0),
        ["orange"] = new(1, 0.647f, 0), ["grey"] = new(0.5f, 0.5f, 0.5f), ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1), ["purple"] = new(0.5f, 0, 0.5f),
    };

    public static Parsed Parse(string s)
    {
        // Plain text, most labels, takes nothing: a label that changes every few frames re-parses each time.
        if (s.IndexOf('<') < 0) return new Parsed(s, []);
        var visible = new StringBuilder(s.Length);
        var colours = new List<EngineColor?>(s.Length);
        var stack = new Stack<EngineColor>();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i && TryTag(s.AsSpan(i + 1, close - i - 1), stack))
                {
                    i = close;
                    continue;
                }
            }
            visible.Append(s[i]);
            colours.Add(stack.Count > 0 ? stack.Peek() : null);
        }
        return new Parsed(visible.ToString(), colours.ToArray());
    }

    private static bool TryTag(ReadOnlySpan<char> body, Stack<EngineColor> stack)
    {
        if (body.SequenceEqual("/color"))
        {
            if (stack.Count > 0) stack.Pop();
            return true;
        }
        if (body.StartsWith("color="))
        {
            var value = body["color=".Length..].Trim().Trim('"').ToString();
            if (EngineColor.TryParse(value, out var c) || Named.TryGetValue(value, out c))
            {
                stack.Push(c);
                return true;
            }
            return false;
        }
        return body is "b" or "/b" or "i" or "/i" or "/size" || body.StartsWith("size=");
    }
}
