/*
 * Starts a child process over and over on a save folder, kills it after a random delay, and checks
 * that what it saved is still whole and never older than before. Four lanes run in parallel, each
 * with its own folder and its own `Lane` record of progress and problems. In a round, `RunChild`
 * passes the child's report to `Judge` until it prints READY, then kills it, and `CheckOnDisk`
 * parses the files before the next start. Problems are collected rather than thrown, so the
 * asserts at the end see all lanes.
 */
using System.Diagnostics;
using System.Text.Json;
using Songfeng.Game.Tests.Support;
using Xunit.Abstractions;

namespace Songfeng.Game.Tests.Saves;

public sealed class CrashTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int KillsPerLane = 55;

    private static string ChildDll => Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll");

    private sealed record Lane(TempDir Dir)
    {
        /// <summary>
        /// -1 means nothing has been loaded yet, so a first load at wave 0 counts as progress and
        /// NEW is still acceptable.
        /// </summary>
        public int LastBo = -1;
        public long LastCount = -1;
        public int Kills;
        public int Unloadable;
        public int TempsSeen;
        public readonly List<string> Problems = new();
    }

    [Fact]
    public void Killing_a_saving_game_at_random_moments_never_loses_or_tears_a_save()
    {
        Assert.True(File.Exists(ChildDll), "child not built: " + ChildDll);
        // `ToArray` matters: a lazy query would build new lanes with new folders each time it is
        // enumerated, and the sums below would read empty ones.
        var lanes = Enumerable.Range(0, Lanes).Select(i => new Lane(new TempDir("songfeng-crash-" + i + "-"))).ToArray();
        try
        {
            var sw = Stopwatch.StartNew();
            Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, (lane, _, index) =>
            {
                // A fixed seed per lane gives each lane its own repeatable series of delays,
                // though the moment a kill lands still depends on the machine.
                var rng = new Random(4242 + (int)index);
                for (int k = 0; k < KillsPerLane; k++)
                {
                    RunChild(lane, killAfterMs: rng.Next(0, 40));
                    CheckOnDisk(lane);
                }
                RunChild(lane, killAfterMs: null);   // a last, clean load of what the last kill left
            });
            int kills = lanes.Sum(l => l.Kills), unloadable = lanes.Sum(l => l.Unloadable);
            output.WriteLine($"{kills} kills in {sw.Elapsed.TotalSeconds:f1} s, {unloadable} unloadable files, " +
                             $"{lanes.Sum(l => l.TempsSeen)} stray temp files left by kills (removed at the next start), " +
                             $"final waves per lane: {string.Join(", ", lanes.Select(l => l.LastBo))}");
            // Checked first because a failure here prints the problem texts, which say more than
            // the counts below.
            Assert.Empty(lanes.SelectMany(l => l.Problems));
            // 4 lanes of 55 rounds make 220 kills when the run is complete.
            Assert.True(kills >= 200, "kills " + kills);
            Assert.Equal(0, unloadable);
            // Guards against an empty success: children that reported NEW at every start would
            // raise no problem at all.
            Assert.All(lanes, l => Assert.True(l.LastBo > 0, "no wave was ever saved"));
        }
        finally
        {
            foreach (var l in lanes) l.Dir.Dispose();
        }
    }

    private static void RunChild(Lane lane, int? killAfterMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(lane.Dir.Path);
        if (killAfterMs is null) psi.ArgumentList.Add("--check");
        using var p = Process.Start(psi)!;
        // This handler runs on another thread than the lane's loop, hence the lock. Any line on
        // standard error counts as a problem.
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lane.Problems) lane.Problems.Add("child error: " + e.Data); };
        // Standard error must be drained while standard output is read, or a full pipe could block
        // the child before READY.
        p.BeginErrorReadLine();
        string? line;
        // READY ends the load report, so the delay counts from there and not from process start. A
        // null line means the child closed its output without it.
        while ((line = p.StandardOutput.ReadLine()) is not null && line != "READY")
            Judge(lane, line);
        if (killAfterMs is not null)
        {
            Thread.Sleep(killAfterMs.Value);
            p.Kill();                      // SIGKILL: no finaliser, no drain, no flush
            lane.Kills++;
        }
        // Without a timeout this also waits for the redirected error lines to be handled, so they
        // are recorded before the next check.
        p.WaitForExit();
    }

    // What the next start loaded through the real loader, as the child reports it.
    private static void Judge(Lane lane, string line)
    {
        var parts = line.Split(' ');
        switch (parts[0])
        {
            case "LOADED":
                int bo = int.Parse(parts[1]);
                long count = long.Parse(parts[2]);
                // Equal values pass, since a kill may land before a newer save is complete. After
                // 12/340, a load of 12/340 is fine, but 11/350 is reported because one of the two
                // fell.
                if (bo < lane.LastBo || count < lane.LastCount)
                    lane.Problems.Add($"went backwards: {lane.LastBo}/{lane.LastCount} -> {bo}/{count}");
                lane.LastBo = bo;
                lane.LastCount = count;
                break;
            case "NEW":
                // A new game is right only until the first successful load; after that it means
                // the save is gone.
                if (lane.LastBo >= 0) lane.Problems.Add("the save vanished after wave " + lane.LastBo);
                break;
            default:
                lane.Unloadable++;
                lane.Problems.Add(line);
                break;
        }
    }

    // Straight after the kill, before any start tidies up: both files are whole JSON.
    private static void CheckOnDisk(Lane lane)
    {
        string slot = Path.Combine(lane.Dir.Path, "archives_0");
        // The slot folder may not exist yet after an early kill, and `GetFiles` would throw. Stray
        // temp files are counted for the report but are no failure.
        lane.TempsSeen += Directory.Exists(slot) ? Directory.GetFiles(slot, "*.tmp-*").Length : 0;
        foreach (string file in new[] { Path.Combine(slot, "Role.json"), Path.Combine(slot, "ArchiveMsg.json"), Path.Combine(lane.Dir.Path, "prefs.json") })
        {
            // A missing file is no tear. A save that is lost altogether shows up as NEW at the
            // next start.
            if (!File.Exists(file)) continue;
            try
            {
                // An empty or cut-off file makes the parser throw, so it is caught here as well as
                // garbled text.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            }
            catch (JsonException ex)
            {
                lane.Unloadable++;
                lane.Problems.Add(file + ": " + ex.Message);
            }
        }
    }
}
