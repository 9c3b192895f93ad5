/*
 * Checks how command-line arguments become host options, without starting the game. Good lines are
 * compared field by field, and bad ones must throw an OptionsException whose message names the
 * problem. The usage text is held to the same list of flags.
 */
using Songfeng.Desktop;

namespace Songfeng.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void NoArgumentsMeansAnOrdinaryWindowedRun()
    {
        var o = HostOptions.Parse([]);
        // These are two separate objects, so the comparison relies on options being equal by
        // value.
        Assert.Equal(new HostOptions(), o);
        Assert.False(o.Fast);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // The seed of -7 shows that a value may begin with a single dash, while a following flag
        // such as --fast is refused as a value in the cases below.
        var o = HostOptions.Parse(["--data-dir", "/tmp/d", "--screenshot", "s.png", "--frames", "60", "--fast",
            "--seed", "-7", "--script", "a.txt", "--scene", "UiDemo", "--bench"]);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(60, o.Frames);
        Assert.True(o.Fast);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("a.txt", o.Script);
        Assert.Equal("UiDemo", o.Scene);
        Assert.True(o.Bench);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("--frames=5", 5)]
    [InlineData("--frames=120", 120)]
    public void ValuesMayFollowAnEqualsSign(string arg, int frames) =>
        Assert.Equal(frames, HostOptions.Parse([arg]).Frames);

    /// <summary>
    /// The last case is split at the space into two arguments, so help is also found after another
    /// flag.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--fast --help")]
    public void HelpIsRecognised(string args) => Assert.True(HostOptions.Parse(args.Split(' ')).Help);

    /// <summary>
    /// Some cases differ only slightly: "ten" and 1.5 are not whole numbers, 0 is one but too
    /// small, and 99999999999 is beyond a 32-bit integer. The last is well formed but incomplete,
    /// since a screenshot also needs a frame count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames wants a whole number, not 'ten'")]
    [InlineData(new[] { "--frames", "0" }, "--frames must be at least 1")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames wants a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed wants a whole number")]
    [InlineData(new[] { "--data-dir", "--fast" }, "--data-dir needs a value")]
    [InlineData(new[] { "--script=" }, "--script needs a value")]
    [InlineData(new[] { "--fast=yes" }, "--fast takes no value")]
    [InlineData(new[] { "--bench=1" }, "--bench takes no value")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames N")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string message)
    {
        var ex = Assert.Throws<OptionsException>(() => HostOptions.Parse(args));
        // Only a part of the message is compared, so text around it may change freely.
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void UsageListsEveryFlag()
    {
        // This list is kept by hand, so a new flag has to be added here to be checked.
        foreach (var flag in new[] { "--data-dir", "--screenshot", "--frames", "--fast", "--seed", "--script", "--scene", "--bench", "--help" })
            Assert.Contains(flag, HostOptions.Usage);
    }
}
