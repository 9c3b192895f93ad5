/*
 * Checks the frame bench by calling it in the game loop's order, with allocations of known size,
 * and reading the numbers back out of its text report. Covered are the length of the warm-up, its
 * exclusion from the totals, the split between update and draw, and a run that ends too early.
 */
using System.Text.RegularExpressions;
using Songfeng.Desktop;

namespace Songfeng.Desktop.Tests;

public class FrameBenchTests
{
    /// <summary>
    /// Holds the test arrays until a run is over; each run clears it at the end.
    /// </summary>
    private static readonly List<byte[]> Kept = new();

    /// <summary>Runs frames the way the game loop calls the bench, allocating in the update and the draw.</summary>
    private static FrameBench Run(int? frames, int count, int updateBytes, int drawBytes)
    {
        var bench = new FrameBench(frames);
        for (int i = 0; i < count; i++)
        {
            bench.BeginUpdate();
            if (updateBytes > 0) Kept.Add(new byte[updateBytes]);
            bench.EndUpdate();
            bench.BeginDraw();
            if (drawBytes > 0) Kept.Add(new byte[drawBytes]);
            bench.EndDraw();
        }
        Kept.Clear();
        return bench;
    }

    private static double Number(string report, string pattern) =>
        double.Parse(Regex.Match(report, pattern).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A quarter of 100 is 25; a quarter of 6000 would be 1500 and is cut to 600. Without a frame
    /// limit the cap itself applies.
    /// </summary>
    [Theory]
    [InlineData(100, 25)]
    [InlineData(6000, 600)]
    [InlineData(null, 600)]
    public void TheWarmUpIsAQuarterOfAShortRunAndAtMost600Frames(int? frames, int warmUp) =>
        Assert.Equal(warmUp, new FrameBench(frames).WarmUp);

    [Fact]
    public void FramesInTheWarmUpAreNotCounted()
    {
        // Only the warm-up allocates: what is counted afterwards must show none of it.
        var bench = new FrameBench(40);
        for (int i = 0; i < 40; i++)
        {
            bench.BeginUpdate();
            // Ten warm-up frames allocate 50,000 bytes each. If even one were counted, the average
            // over 30 frames would be about 1,666 bytes and break the limit of 1000 below.
            if (i < bench.WarmUp) Kept.Add(new byte[50_000]);
            bench.EndUpdate();
            bench.BeginDraw();
            bench.EndDraw();
        }
        Kept.Clear();
        var report = bench.Report();
        Assert.Equal(30, bench.Counted);
        Assert.StartsWith("frames 30 after 10 warm-up: ", report);
        Assert.True(Number(report, @"\(update (\d+),") < 1000, report);
    }

    [Fact]
    public void AllocationsAreSplitBetweenUpdateAndDraw()
    {
        // Of 80 frames 20 are warm-up, so the averages come from 60 frames with equal allocations.
        var report = Run(80, 80, updateBytes: 4000, drawBytes: 12000).Report();
        double update = Number(report, @"\(update (\d+),"), draw = Number(report, @", draw (\d+);");
        double frame = Number(report, @": (\d+) B/frame allocated");
        // An array costs its length plus a small header.
        Assert.InRange(update, 4000, 4200);
        Assert.InRange(draw, 12000, 12200);
        // The phases and the whole frame are rounded separately, hence the 1 below; the 400 above
        // leaves room for allocations outside both phases.
        Assert.InRange(frame, update + draw - 1, update + draw + 400);
        Assert.Matches(@"heap \d+\.\d -> \d+\.\d MB, working set \d+\.\d -> \d+\.\d MB, collections \d+/\d+/\d+ \(gen 0/1/2\)$", report);
    }

    [Fact]
    public void ARunShorterThanItsWarmUpSaysSo() =>
        Assert.StartsWith("frames 0 counted (warm-up is 600)", Run(null, 10, 0, 0).Report());
}
