/*
 * Checks how RichTextRuns.Parse separates markup from the visible string and gives colours to
 * visible characters. Colour indexes count characters after the tags are taken out, and null means
 * that no tag colours the character.
 */
using Songfeng.Desktop.Rendering;
using Songfeng.Engine.Mathx;

namespace Songfeng.Desktop.Tests;

public class RichTextRunsTests
{
    [Fact]
    public void ColourTagsColourTheirCharactersOnly()
    {
        var p = RichTextRuns.Parse("攻击<color=#FF0000>+50</color>点");
        Assert.Equal("攻击+50点", p.Visible);
        Assert.Null(p.Colours[0]);
        // Visible indexes 2 to 4 hold "+50", and 5 is the first character after the closing tag.
        Assert.Equal(new Color(1, 0, 0), p.Colours[2]);
        Assert.Equal(new Color(1, 0, 0), p.Colours[4]);
        Assert.Null(p.Colours[5]);
    }

    [Fact]
    public void NestedTagsRestoreTheOuterColour()
    {
        var p = RichTextRuns.Parse("<color=#00FF00>a<color=red>b</color>c</color>d");
        Assert.Equal("abcd", p.Visible);
        Assert.Equal(new Color(0, 1, 0), p.Colours[0]);
        Assert.Equal(new Color(1, 0, 0), p.Colours[1]);
        Assert.Equal(new Color(0, 1, 0), p.Colours[2]);
        Assert.Null(p.Colours[3]);
    }

    [Fact]
    public void PlainTextIsItsOwnVisibleStringWithNoColours()
    {
        const string text = "练功进度:82%";
        var p = RichTextRuns.Parse(text);
        // Text without tags must come back as the same string instance, with ColourAt answering
        // null although Colours is empty.
        Assert.Same(text, p.Visible);
        Assert.Empty(p.Colours);
        for (int i = 0; i < text.Length; i++) Assert.Null(p.ColourAt(i));
    }

    /// <summary>
    /// A colour that cannot be read leaves its opening tag visible, yet the closing tag is still
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData("<b>粗</b>", "粗")]
    [InlineData("<size=40>大</size>字", "大字")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<unknown>", "<unknown>")]
    public void OtherTagsAreDroppedAndNonTagsShown(string input, string visible) =>
        Assert.Equal(visible, RichTextRuns.Parse(input).Visible);
}
