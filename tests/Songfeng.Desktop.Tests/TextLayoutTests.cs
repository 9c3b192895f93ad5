/*
 * Checks where TextLayout.Break splits text into lines, with a simple measure that lets the
 * expected breaks be worked out by hand. The helper Lines cuts the returned start and length
 * ranges out of the text, so the expected strings also show which spaces are left out.
 */
using Songfeng.Desktop.Rendering;

namespace Songfeng.Desktop.Tests;

public class TextLayoutTests
{
    // A monospaced stand-in for a font: Latin 10 px, CJK 20 px. The breaking rules do not depend on the face.
    private static float Measure(string s) => s.Sum(c => TextLayout.IsCjk(c) ? 20f : 10f);

    private static string[] Lines(string text, float width, bool wrap = true) =>
        TextLayout.Break(text, width, wrap, Measure).Select(l => text.Substring(l.Start, l.Length)).ToArray();

    /// <summary>
    /// At width 40 "你好" would fit, but the comma may not begin a line, so "好" moves down with it.
    /// In the same way "》" takes "湖" along.
    /// </summary>
    [Theory]
    [InlineData("松风石语练功", 60, new[] { "松风石", "语练功" })]
    [InlineData("hello big world", 95, new[] { "hello big", "world" })]
    [InlineData("hello big world", 1000, new[] { "hello big world" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("第一行\n第二行", 1000, new[] { "第一行", "第二行" })]
    [InlineData("你好，世界", 40, new[] { "你", "好，", "世界" })]
    [InlineData("《江湖》传", 60, new[] { "《江", "湖》传" })]
    [InlineData("攻击力 1234", 80, new[] { "攻击力", "1234" })]
    [InlineData("", 100, new[] { "" })]
    public void BreaksWhereTheRulesAllow(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrapOnlyLineBreaksSplit() =>
        Assert.Equal(new[] { "很长很长很长的一行", "b" }, Lines("很长很长很长的一行\nb", 10, wrap: false));

    [Fact]
    public void EveryLineFitsUnlessASingleCharacterCannot()
    {
        var text = "江湖路远，少侠请留步。Training waves, treasures and bosses await the patient swordsman.";
        // A single character wider than the limit cannot be split, so it may stand alone on a line
        // that is too wide.
        foreach (var line in Lines(text, 150))
            Assert.True(Measure(line) <= 150 || line.Length == 1, "line too wide: '" + line + "'");
        // Breaks swallow spaces, so both sides are compared without them; no other character may
        // be lost or repeated.
        Assert.Equal(text.Replace(" ", ""), string.Concat(Lines(text, 150)).Replace(" ", ""));
    }

    [Fact]
    public void BreakingIntoAKeptListReplacesWhatItHeld()
    {
        var kept = new List<TextLayout.Line>();
        TextLayout.Break("第一行\n第二行\n第三行", 1000, true, Measure, kept);
        // The list still holds three lines here. Appending would give five instead of the expected
        // two.
        TextLayout.Break("松风石语练功", 60, true, Measure, kept);
        Assert.Equal(TextLayout.Break("松风石语练功", 60, true, Measure), kept);
    }
}
