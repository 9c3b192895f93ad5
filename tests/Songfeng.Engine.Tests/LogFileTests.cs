/*
 * Checks that FileLogSink keeps at most two files in its folder, Player.log for the current output
 * and Player-prev.log for what came before. The older file is filled both when a new sink opens
 * and when the current log reaches its size limit.
 */
using Songfeng.Engine.Logging;

namespace Songfeng.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "songfeng-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still held gives an IOException, which must not fail a test
        // that has passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void A_new_run_keeps_the_previous_runs_log_beside_its_own()
    {
        // The using closes the first sink before the second opens on the same folder, as two runs
        // in a row would.
        using (var first = new FileLogSink(_dir)) first.Write(LogLevel.Info, "第一次运行");
        using (var second = new FileLogSink(_dir)) second.Write(LogLevel.Error, "第二次运行");

        Assert.Contains("第一次运行", Read("Player-prev.log"));
        Assert.Contains("[error] 第二次运行", Read("Player.log"));
        Assert.DoesNotContain("第一次运行", Read("Player.log"));
    }

    [Fact]
    public void A_log_past_its_limit_rolls_over_and_never_outgrows_it()
    {
        const long limit = 4096;
        using var sink = new FileLogSink(_dir, maxBytes: limit);
        for (int i = 0; i < 500; i++)
        {
            // In UTF-8 the twenty repeated characters alone take 60 bytes, so 500 lines come to
            // over 30000 bytes and pass the 4096 limit several times. The length is checked after
            // each write, because a single line over the limit would be a failure.
            sink.Write(LogLevel.Info, "存档 " + i + " " + new string('练', 20));
            Assert.True(new FileInfo(sink.FilePath).Length <= limit, "log grew past its limit at line " + i);
        }

        Assert.Contains("存档 499 ", Read("Player.log"));
        string prev = Read("Player-prev.log");
        Assert.NotEmpty(prev);
        Assert.DoesNotContain("存档 499 ", prev);
        // Later rollovers replace the previous file instead of adding numbered ones.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }
}
