/*
 * Wraps a node's merged keys in typed readers and keeps track of which were asked for. The readers
 * reach the values through TryGet, which records the key in _used; Vec, Colour and Enum build on
 * Nums and Str. An absent key gives null so that the caller can choose a default, while a value of
 * the wrong kind throws through Fail. RejectUnused compares the two sets and belongs after the
 * last read.
 */
using System.Text.Json;
using Songfeng.Engine.Mathx;

namespace Songfeng.Engine.Layout;

/// <summary>
/// The properties of one layout node after its styles are merged in, read with errors that say
/// which file and node are wrong. Every key must be read by someone, so a typo is an error too.
/// </summary>
internal sealed class LayoutProps
{
    private readonly Dictionary<string, JsonElement> _values;
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public LayoutProps(Dictionary<string, JsonElement> values, string source, string nodePath)
    {
        _values = values;
        Source = source;
        NodePath = nodePath;
    }

    public string Source { get; }
    public string NodePath { get; }

    public LayoutException Fail(string what) => new(Source + ": " + what + " at node '" + NodePath + "'");

    /// <summary>
    /// Does not mark the key as used, so a caller that only tests for a key must still read it.
    /// </summary>
    public bool Has(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out JsonElement value)
    {
        if (_values.TryGetValue(key, out value)) { _used.Add(key); return true; }
        return false;
    }

    /// <summary>
    /// Null means the key is absent. A JSON null in the file is a value of the wrong kind and
    /// fails.
    /// </summary>
    public string? Str(string key)
    {
        if (!TryGet(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fail("'" + key + "' must be a string");
        return v.GetString();
    }

    public float? Num(string key)
    {
        if (!TryGet(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Number) throw Fail("'" + key + "' must be a number");
        return v.GetSingle();
    }

    public bool? Bool(string key)
    {
        if (!TryGet(key, out var v)) return null;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail("'" + key + "' must be true or false");
        return v.GetBoolean();
    }

    public float[]? Nums(string key, params int[] allowedLengths)
    {
        if (!TryGet(key, out var v)) return null;
        // A bare number stands for a one-item array where length 1 is allowed, so "scale": 2 reads
        // like "scale": [2].
        if (v.ValueKind == JsonValueKind.Number && allowedLengths.Contains(1)) return new[] { v.GetSingle() };
        if (v.ValueKind != JsonValueKind.Array) throw Fail("'" + key + "' must be an array of numbers");
        var list = new List<float>();
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw Fail("'" + key + "' must hold numbers only");
            list.Add(e.GetSingle());
        }
        if (!allowedLengths.Contains(list.Count))
            throw Fail("'" + key + "' must have " + string.Join(" or ", allowedLengths) + " numbers");
        return list.ToArray();
    }

    public Vec2? Vec(string key)
    {
        var n = Nums(key, 2);
        return n is null ? null : new Vec2(n[0], n[1]);
    }

    public Color? Colour(string key)
    {
        var s = Str(key);
        if (s is null) return null;
        if (!Color.TryParse(s, out var c)) throw Fail("'" + key + "' is not a colour (#RRGGBB or #RRGGBBAA): " + s);
        return c;
    }

    public T? Enum<T>(string key) where T : struct, System.Enum
    {
        var s = Str(key);
        if (s is null) return null;
        // TryParse also accepts digits, so "99" would parse for an enum without such a member;
        // IsDefined refuses it. Case is ignored.
        if (!System.Enum.TryParse<T>(s, ignoreCase: true, out var v) || !System.Enum.IsDefined(v))
            throw Fail("'" + key + "' has an unknown value '" + s + "' (one of " + string.Join(", ", System.Enum.GetNames<T>()) + ")");
        return v;
    }

    /// <summary>
    /// Stops at the first unread key, so a node with two typos reports one of them per load.
    /// </summary>
    public void RejectUnused()
    {
        foreach (var k in _values.Keys)
            if (!_used.Contains(k)) throw Fail("unknown property '" + k + "'");
    }
}
