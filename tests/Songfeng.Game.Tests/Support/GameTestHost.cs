using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;

namespace Songfeng.Game.Tests.Support;

/// <summary>
/// The one way game tests get a fresh process: every process-wide holder is reset, a headless host runs
/// on a temp data folder (seeded random, manual clock), and, unless told otherwise, the game boots and
/// runs frames until start-up has staged the data, loaded the tables and entered the game scene.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const int MaxStartFrames = 600;

    /// <param name="boot">False gives a host with no scene, for tests that drive the tables themselves.</param>
    /// <param name="shippedDir">The shipped data folder to start from; the source tree's by default.</param>
    /// <param name="dataDir">A persistent folder kept by the caller (a second start on the same data); a fresh temp folder by default.</param>
    public GameTestHost(bool boot = true, string? shippedDir = null, string? dataDir = null, int seed = 12345, DateTime? now = null)
    {
        ProcessReset.ResetAll();
        Host = new HeadlessHost(dataDir, seed, now, captureLog: true, streamingAssetsPath: shippedDir);
        if (boot) Boot();
    }

    public HeadlessHost Host { get; }
    public string DataDir => Host.DataDir;
    public CaptureLogSink Log => Host.LogCapture;

    /// <summary>The staged tables folder: data folder + "/res/DataTable/".</summary>
    public string TablesDir => Path.Combine(DataDir, "res", "DataTable") + Path.DirectorySeparatorChar;

    public bool InGameScene => Host.World.Scenes.ActiveScene == GameScene.Name;

    /// <summary>Boots the game and steps until the game scene is active (start-up finished).</summary>
    public void Boot()
    {
        GameBoot.Boot(Host.World);
        StepUntil(() => InGameScene, MaxStartFrames, "the game scene after start-up");
        // One more frame so every manager of the game scene has had its Start.
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            Host.Step();
        }
        if (done()) return maxFrames;
        throw new Xunit.Sdk.XunitException("did not reach " + what + " within " + maxFrames + " frames. Errors logged:\n" +
                                           string.Join("\n", Log.Errors));
    }

    /// <summary>Copies the shipped tables into the data folder, as staging would, without running start-up.</summary>
    public void StageShippedTables()
    {
        Directory.CreateDirectory(TablesDir);
        foreach (var f in Directory.EnumerateFiles(ShippedDir.RealTablesPath, "*.json"))
            File.Copy(f, Path.Combine(TablesDir, Path.GetFileName(f)), overwrite: true);
    }

    /// <summary>Replaces one staged table in the data folder.</summary>
    public void WriteTable(string fileName, string json)
    {
        Directory.CreateDirectory(TablesDir);
        File.WriteAllText(Path.Combine(TablesDir, fileName), json);
    }

    public void Dispose()
    {
        // A test may end right after a save; let the writer finish before the data folder goes.
        SaveWriter.Drain();
        Host.Dispose();
        ProcessReset.ResetAll();
    }
}
