using System.Globalization;
using System.Text;

namespace Songfeng.Game;

/// <summary>
/// The JSON text of the save files, byte for byte: compact, keys in the order written, quotes, backslashes
/// and control characters escaped, and every character outside printable ASCII (32–126), Chinese
/// included, as "\u" and four uppercase hex digits. The output is pure ASCII, so its UTF-8 bytes are its
/// characters. Saves written by earlier versions of the game look the same, and must keep loading.
/// </summary>
internal sealed class AsciiJson
{
    private readonly StringBuilder sb;
    // One entry per open object or array: whether something was already written inside it.
    private readonly Stack<bool> hasItem = new();
    private bool afterKey;

    public AsciiJson(int capacity = 256) => sb = new StringBuilder(capacity);

    public AsciiJson BeginObject() { BeforeValue(); sb.Append('{'); hasItem.Push(false); return this; }
    public AsciiJson EndObject() { hasItem.Pop(); sb.Append('}'); return this; }
    public AsciiJson BeginArray() { BeforeValue(); sb.Append('['); hasItem.Push(false); return this; }
    public AsciiJson EndArray() { hasItem.Pop(); sb.Append(']'); return this; }

    public AsciiJson Key(string name)
    {
        BeforeValue();
        AppendString(sb, name);
        sb.Append(':');
        afterKey = true;
        return this;
    }

    /// <summary>A string value, or null.</summary>
    public AsciiJson Value(string? text)
    {
        BeforeValue();
        if (text is null) sb.Append("null");
        else AppendString(sb, text);
        return this;
    }

    public AsciiJson Value(long number)
    {
        BeforeValue();
        sb.Append(number.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public AsciiJson Property(string name, string? text) => Key(name).Value(text);
    public AsciiJson Property(string name, long number) => Key(name).Value(number);

    public override string ToString() => sb.ToString();

    private void BeforeValue()
    {
        if (afterKey)
        {
            afterKey = false;
            return;
        }
        if (hasItem.Count == 0) return;
        if (hasItem.Peek()) sb.Append(',');
        else
        {
            hasItem.Pop();
            hasItem.Push(true);
        }
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\b': sb.Append("\\b"); continue;
                case '\f': sb.Append("\\f"); continue;
            }
            if (c >= 32 && c <= 126) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        sb.Append('"');
    }
}
