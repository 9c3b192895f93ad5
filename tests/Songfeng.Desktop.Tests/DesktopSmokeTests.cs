/*
 * Starts the built game as a separate process and judges it by its exit code, its output and the
 * files it leaves. Each test has a temporary folder of its own that holds the save data, scripts,
 * pictures and dumps, and Dispose removes it. Runs that open a window end through a frame limit, a
 * quit command or a script error, while command-line checks need no display.
 */
using System.Text.Json;
using StbImageSharp;

namespace Songfeng.Desktop.Tests;

/// <summary>The real game in a real window (Xvfb when there is no display), checked from outside.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs from meeting each other's saves; the naming test
    /// relies on starting without one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "songfeng-smoke-" + Guid.NewGuid().ToString("N"));

    public DesktopSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string F(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Used as the assertion message, so that a failed run shows what the game itself printed.
    /// </summary>
    private static string Describe(GameProcess.Result r) => "exit " + r.ExitCode + "\n" + r.StdOut + "\n" + r.StdErr;

    [Fact]
    public void ScreenshotOfTheFirstScreenIsAWindowSizedPictureWithContent()
    {
        // With a fixed seed and frame count, the picture is taken from a short run that ends by
        // itself.
        var r = GameProcess.Run(["--data-dir", F("data"), "--fast", "--seed", "1", "--screenshot", F("s.png"), "--frames", "60"]);
        Assert.True(r.ExitCode == 0, Describe(r));
        var img = ImageResult.FromMemory(File.ReadAllBytes(F("s.png")), ColorComponents.RedGreenBlue);
        Assert.Equal(540, img.Width);
        Assert.Equal(960, img.Height);

        var colours = new HashSet<int>();
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < img.Data.Length; i += 3)
        {
            // Packs three bytes into one number to count by: red 1, green 2, blue 3 becomes
            // 0x010203.
            int c = (img.Data[i] << 16) | (img.Data[i + 1] << 8) | img.Data[i + 2];
            colours.Add(c);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        int pixels = img.Width * img.Height;
        // Gradients, anti-aliased text and rounded edges give thousands of colours; a blank or
        // single-fill window gives a handful, and no colour may cover nearly everything.
        Assert.True(colours.Count > 500, "only " + colours.Count + " distinct colours");
        // The picture has 540 x 960 = 518400 pixels, so the commonest colour must stay under
        // 311040 of them.
        Assert.True(counts.Values.Max() < pixels * 0.6, "one colour covers " + counts.Values.Max() + " of " + pixels + " pixels");
        Assert.True(File.Exists(Path.Combine(F("data"), "Player.log")), "no Player.log in the data directory");
    }

    [Fact]
    public void ScriptClickOnNewGameShowsTheNamingScreenInTheDump()
    {
        // The first wait lets the start screen come up before the click, the second lets the
        // naming screen open before the dump and the picture are taken.
        File.WriteAllText(F("click.txt"), $"""
            # a fresh data folder has no save: new game opens the naming screen over a "no save" notice
            wait 30
            click StartPanel/btn_newgame
            wait 30
            dump {F("tree.json")}
            shot {F("after.png")}
            quit
            """);
        var r = GameProcess.Run(["--data-dir", F("data"), "--fast", "--seed", "1", "--script", F("click.txt")]);
        Assert.True(r.ExitCode == 0, Describe(r));
        using var doc = JsonDocument.Parse(File.ReadAllText(F("tree.json")));
        var nodes = doc.RootElement.EnumerateArray().ToArray();
        // Within this method the name Path now means this function and not the System.IO class, so
        // files are reached through F.
        string Path(JsonElement e) => e.GetProperty("path").GetString()!;
        bool Active(JsonElement e) => e.GetProperty("active").GetBoolean();

        // Single also fails when the screen occurs twice, so this checks that one click opened one
        // naming screen.
        var naming = nodes.Single(e => Path(e).EndsWith("/NewgamePanel", StringComparison.Ordinal));
        Assert.True(Active(naming));
        // Passes whether the closed start screen was removed from the tree or only switched off.
        Assert.DoesNotContain(nodes, e => Path(e).EndsWith("/StartPanel", StringComparison.Ordinal) && Active(e));
        var notice = nodes.Single(e => Path(e).EndsWith("FloatWindowPanel/Content/txt_content", StringComparison.Ordinal) && Active(e));
        Assert.Equal("没有存档！", notice.GetProperty("text").GetString());
        // The notice was opened first, so it lies beneath the naming screen in draw order.
        Assert.True(Array.IndexOf(nodes, notice) < Array.IndexOf(nodes, naming));
        // The rectangle is in window pixels and must fill the whole 540 x 960 window.
        var rect = naming.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal(new[] { 0f, 0f, 540f, 960f }, rect);
        var shot = ImageResult.FromMemory(File.ReadAllBytes(F("after.png")), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }

    [Fact]
    public void BenchPrintsTheCostOfAFrameAtExit()
    {
        var r = GameProcess.Run(["--data-dir", F("data"), "--fast", "--seed", "1", "--bench", "--frames", "120"]);
        Assert.True(r.ExitCode == 0, Describe(r));
        // Of the 120 frames a quarter, 30, is warm-up, which leaves the 90 that the line must
        // name. The times vary by machine, so only their format is checked.
        Assert.Matches(@"(?m)^frames 90 after 30 warm-up: \d+ B/frame allocated \(update \d+, draw \d+; \d+ frames allocated at all\), " +
            @"update \d+\.\d{3} ms, draw \d+\.\d{3} ms, frame \d+\.\d{3} ms, heap [\d.]+ -> [\d.]+ MB, working set [\d.]+ -> [\d.]+ MB, collections \d+/\d+/\d+ \(gen 0/1/2\)$", r.StdOut);
    }

    [Fact]
    public void AScriptClickOnNothingExitsWith3AndSaysWhy()
    {
        // The click fails first, so the quit on the next line must not turn the run into a
        // success.
        File.WriteAllText(F("miss.txt"), "click no_such_button\nquit\n");
        var r = GameProcess.Run(["--data-dir", F("data"), "--fast", "--script", F("miss.txt")]);
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("no_such_button", r.StdErr);
    }

    [Theory]
    [InlineData(new[] { "--no-such-flag" }, "unknown option --no-such-flag")]
    [InlineData(new[] { "--frames", "many" }, "--frames wants a whole number")]
    [InlineData(new[] { "--script", "/nonexistent/s.txt" }, "bad --script")]
    public void BadCommandLinesExitWith2BeforeAnyWindow(string[] args, string message)
    {
        // Without a window the game is started directly, so these cases also run where neither a
        // display nor xvfb-run exists.
        var r = GameProcess.Run(args, needsWindow: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.StdErr);
    }

    [Fact]
    public void HelpListsTheFlags()
    {
        var r = GameProcess.Run(["--help"], needsWindow: false);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot", r.StdOut);
        Assert.Contains("--script", r.StdOut);
    }
}
