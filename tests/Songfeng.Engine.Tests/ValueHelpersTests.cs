/*
 * Pins down the value helpers of the engine: the seeded and scripted random sources, colour
 * parsing and interpolation, and the rich-text functions that count, strip and cut marked-up text.
 * The test classes share no state, so each test builds its own sources or calls static functions
 * on literal input. The random tests draw from a source in a fixed order, since every draw
 * advances it. The colour and text tests compare exact results, so a change in rounding, accepted
 * syntax or known tags shows up here.
 */
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        // Each element makes three draws in the same order: integer, value, float. ToArray forces
        // them at once, so the comparison covers 150 mixed draws per source, not just one method's
        // output.
        var seqA = Enumerable.Range(0, 50).Select(_ => (a.Range(0, 1000), a.Value, a.Range(-5f, 5f))).ToArray();
        var seqB = Enumerable.Range(0, 50).Select(_ => (b.Range(0, 1000), b.Value, b.Range(-5f, 5f))).ToArray();
        var seqC = Enumerable.Range(0, 50).Select(_ => (c.Range(0, 1000), c.Value, c.Range(-5f, 5f))).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.NotEqual(seqA, seqC);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_are_half_open_and_reach_every_value(int min, int max)
    {
        var rng = new SeededRandom(1);
        var seen = new HashSet<int>();
        // The widest case has four values, so 2000 draws miss one only with negligible odds, and
        // the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For (-2, 2) the values are -2, -1, 0 and 1, so the set must hold 2 - (-2) = 4 entries.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Equal or reversed bounds don't throw: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new SeededRandom(9).Range(min, max));

    [Fact]
    public void Value_stays_within_0_and_1()
    {
        var rng = new SeededRandom(3);
        // The bounds start at the opposite ends so that samples can only pull them outwards;
        // 100,000 even draws put about 100 below 0.001.
        float lo = 1, hi = 0;
        for (int i = 0; i < 100_000; i++)
        {
            float v = rng.Value;
            Assert.InRange(v, 0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 0.001f && hi > 0.999f);
    }

    [Fact]
    public void A_scripted_source_plays_back_its_values()
    {
        var rng = new ScriptedRandom(0.5f, 1f);
        // The queued integer is served first and leaves the floats alone, so Value still gives
        // 0.5. With no integer left, Range scales the next float: 1.0 over 0 to 10 would be 10,
        // held to 9.
        rng.EnqueueInt(4);
        Assert.Equal(4, rng.Range(0, 10));
        Assert.Equal(0.5f, rng.Value);
        Assert.Equal(9, rng.Range(0, 10)); // 1.0 maps onto the last value, never past it
    }
}

public class ColorTests
{
    [Theory]
    [InlineData("#FFFFFF", 255, 255, 255, 255)]
    [InlineData("#000000", 0, 0, 0, 255)]
    [InlineData("#FFD700", 255, 215, 0, 255)]
    [InlineData("#ffd700", 255, 215, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Parse_reads_rgb_and_rgba(string hex, int r, int g, int b, int a)
    {
        var c = Color.Parse(hex);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
        // Seven characters means no alpha was written; ToHex writes eight upper-case digits, so
        // "#ffd700" comes back as "#FFD700FF".
        Assert.Equal(hex.Length == 7 ? hex.ToUpperInvariant() + "FF" : hex.ToUpperInvariant(), c.ToHex());
    }

    [Theory]
    [InlineData("")]
    [InlineData("FFFFFF")]
    [InlineData("#FFF")]
    [InlineData("#FFFFF")]
    [InlineData("#GGGGGG")]
    [InlineData("# FFFFF")]
    [InlineData("#FFFFF ")]
    [InlineData("#+FFFFF")]
    [InlineData("#FFFFFFFFF")]
    [InlineData("red")]
    public void Parse_refuses_anything_else(string hex)
    {
        // Several inputs, such as "# FFFFF" and "#+FFFFF", have a valid length of seven, so only a
        // check of each digit can refuse them.
        Assert.False(Color.TryParse(hex, out _));
        var ex = Assert.Throws<FormatException>(() => Color.Parse(hex));
        Assert.Contains("'" + hex + "'", ex.Message);
    }

    [Fact]
    public void Lerp_ends_exactly_on_its_endpoints()
    {
        var a = Color.Parse("#336699");
        var b = Color.Parse("#FFD700");
        // Exact equality matters because a plain a + (b - a) * t can miss b by a rounding step at
        // t = 1.
        Assert.Equal(a, Color.Lerp(a, b, 0));
        Assert.Equal(b, Color.Lerp(a, b, 1));
    }
}

public class RichTextTests
{
    /// <summary>
    /// An unrecognised tag counts as text: "&lt;unknown&gt;x" is 9 + 1 = 10 characters.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("<color=#FF0000>红</color>字", 2)]
    [InlineData("<b>粗</b><i>斜</i><size=40>大</size>", 3)]
    [InlineData("1 < 2 > 0", 9)]
    [InlineData("<unknown>x", 10)]
    [InlineData("", 0)]
    public void VisibleCharCount_skips_known_tags_only(string s, int count) =>
        Assert.Equal(count, RichText.VisibleCharCount(s));

    [Theory]
    [InlineData("<color=#FF0000>红</color>字", "红字")]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c <x>", "abc <x>")]
    public void Strip_removes_the_markup(string s, string plain) => Assert.Equal(plain, RichText.Strip(s));

    /// <summary>
    /// A tag opens only once a visible character inside it is kept, so a cut at 2 leaves no empty
    /// colour pair. Open tags close innermost first, and a limit past the end returns the whole
    /// text.
    /// </summary>
    [Theory]
    [InlineData("ab<color=#F00>cd</color>ef", 0, "")]
    [InlineData("ab<color=#F00>cd</color>ef", 2, "ab")]
    [InlineData("ab<color=#F00>cd</color>ef", 3, "ab<color=#F00>c</color>")]
    [InlineData("ab<color=#F00>cd</color>ef", 4, "ab<color=#F00>cd</color>")]
    [InlineData("ab<color=#F00>cd</color>ef", 6, "ab<color=#F00>cd</color>ef")]
    [InlineData("<b><color=#F00>xy</color></b>", 1, "<b><color=#F00>x</color></b>")]
    [InlineData("短", 5, "短")]
    public void Prefix_cuts_between_visible_characters_and_closes_open_tags(string s, int visible, string expected) =>
        Assert.Equal(expected, RichText.Prefix(s, visible));
}
