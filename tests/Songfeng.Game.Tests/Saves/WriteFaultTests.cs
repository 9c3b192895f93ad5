/*
 * Makes file writes fail on purpose and checks that the old file survives, that no temp file stays
 * behind and that the next save works. A fault test saves once normally, swaps
 * AtomicFile.FileSystem for a FaultyFileSystem aimed at one step and one file name, saves again,
 * then puts DiskFileSystem.Instance back. FileSystem is static, so the restore sits in a finally
 * block; otherwise a failed assertion would carry the fault into later tests. The last test
 * injects no fault and checks that a burst of writes to one path shrinks to the newest bytes.
 */
using Songfeng.Engine;

namespace Songfeng.Game.Tests.Saves;

public sealed class WriteFaultTests
{
    private static string[] Temps(string dir) => Directory.GetFiles(dir, "*" + AtomicFile.TempMarker + "*", SearchOption.AllDirectories);

    [Theory]
    [InlineData(FileStep.Create)]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Rename)]
    public void A_save_that_fails_at_any_step_keeps_the_old_file_logs_one_error_and_the_next_save_succeeds(FileStep step)
    {
        using var game = SaveKit.Boot();
        SaveKit.MakeGoldenHero();
        SaveKit.SaveAt(game, SaveKit.SaveTime);
        byte[] before = File.ReadAllBytes(SaveKit.RolePath(game));

        // The fault is tied to Role.json, so ArchiveMsg.json of the same save still gets written.
        // That is why the summary time below moves on a minute while the role file stays old.
        var faulty = new FaultyFileSystem(step, "Role.json");
        AtomicFile.FileSystem = faulty;
        try
        {
            Role.Bo = 4000;
            // Emptied so that the single error counted below must come from the failing save.
            game.Log.Clear();
            SaveKit.SaveAt(game, SaveKit.SaveTime.AddMinutes(1));
            // Exactly one failure shows that the fault was really reached and that the step was
            // not tried again.
            Assert.Equal(1, faulty.Failures);
            Assert.Equal(before, File.ReadAllBytes(SaveKit.RolePath(game)));
            Assert.Empty(Temps(game.DataDir));
            Assert.Single(game.Log.Errors, e => e.Contains("Role.json"));
            // The summary went through; the game plays on.
            Assert.Equal("2026/03/15 08:31", SaveKit.Slots.archiveMsgs[0]!.saveTime);
            game.Host.StepFrames(2);
        }
        finally
        {
            AtomicFile.FileSystem = DiskFileSystem.Instance;
        }

        // Bo is still 4000 in memory, so this save has to bring to disk the value that the failed
        // one lost.
        SaveKit.SaveAt(game, SaveKit.SaveTime.AddMinutes(2));
        Assert.Contains("\"Bo\":\"4000\"", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(SaveKit.RolePath(game))));
        Assert.True(SaveKit.Flow.LoadGameData());
        Assert.Equal(4000, Role.Bo);
    }

    [Theory]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Rename)]
    public void The_key_value_store_saves_through_the_same_writer_and_keeps_its_old_file_on_failure(FileStep step)
    {
        using var game = SaveKit.Boot();
        string prefs = Path.Combine(game.DataDir, "prefs.json");
        Env.Store.SetString("bo_count", "7");
        Env.Store.Save();
        SaveWriter.Drain();
        byte[] before = File.ReadAllBytes(prefs);

        AtomicFile.FileSystem = new FaultyFileSystem(step, "prefs.json");
        try
        {
            Env.Store.SetString("bo_count", "8");
            Env.Store.Save();
            SaveWriter.Drain();
            Assert.Equal(before, File.ReadAllBytes(prefs));
            Assert.Empty(Temps(game.DataDir));
        }
        finally
        {
            AtomicFile.FileSystem = DiskFileSystem.Instance;
        }
        // No new SetString before this: the store must still hold "8" and write it, not take the
        // failed save as done.
        Env.Store.Save();
        SaveWriter.Drain();
        Assert.Contains("\"8\"", File.ReadAllText(prefs));
    }

    [Fact]
    public void Only_the_newest_pending_bytes_of_a_file_are_written()
    {
        using var game = SaveKit.Boot();
        string path = Path.Combine(game.DataDir, "burst.txt");
        // Completed is a running total, so the test compares the difference and not the value
        // itself.
        long before = SaveWriter.Completed;
        for (int i = 0; i <= 500; i++) SaveWriter.Write(path, System.Text.Encoding.ASCII.GetBytes(i.ToString()));
        // Read before Drain, so the answer must be the last bytes handed in, whether or not they
        // have reached the disk.
        Assert.Equal("500", System.Text.Encoding.ASCII.GetString(SaveWriter.ReadNewest(path)!));
        SaveWriter.Drain();
        Assert.Equal("500", File.ReadAllText(path));
        // 501 writes are requested. How many are carried out depends on timing, so the check is a
        // range: at least the final one, and far fewer than one per request.
        Assert.InRange(SaveWriter.Completed - before, 1, 100);
    }
}
