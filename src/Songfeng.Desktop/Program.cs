/*
 * Runs the game from start to exit code. Main checks the command line and the script first, then
 * opens the data directory and the log, and only then creates the game, so mistakes in the input
 * are reported on the console with code 2 before anything is set up. Once the game is running, its
 * own exit code is returned, or 1 if an exception escapes.
 */
using Songfeng.Engine;
using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;

namespace Songfeng.Desktop;

public static class Program
{
    public const int ExitCrash = 1, ExitUsage = 2;

    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (OptionsException ex)
        {
            Console.Error.WriteLine("Songfeng: " + ex.Message);
            Console.Error.WriteLine("Try --help for the list of options.");
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        string? script = null;
        if (options.Script is not null)
        {
            try
            {
                script = File.ReadAllText(options.Script);
                // Parsed here only to reject a bad script early; the result is dropped and the
                // game receives the text.
                ScriptRunner.Parse(script, options.Script);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ScriptException)
            {
                Console.Error.WriteLine("Songfeng: bad --script: " + ex.Message);
                return ExitUsage;
            }
        }

        string dataDir = DataDirectories.ResolvePersistent(options.DataDir);
        FileLogSink? fileLog = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            fileLog = new FileLogSink(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Songfeng: cannot use the data directory " + dataDir + ": " + ex.Message);
            return ExitUsage;
        }
        // Waits until the log file is open, which is why the failures above go straight to the
        // error stream.
        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink());
        Log.AddSink(fileLog);
        // Covers exceptions on other threads, which the catch below cannot see.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Log.Error("Unhandled exception: " + e.ExceptionObject);

        try
        {
            Log.Info("松风石语 启动，数据目录 " + dataDir);
            int seed = DesktopServices.ChooseSeed(options.Seed);
            using var game = new SongfengGame(options, dataDir, seed, script);
            game.Run();
            // Has to be read while the game still exists, as using disposes it on the way out of
            // this block.
            if (game.BenchReport() is { } bench) Console.WriteLine(bench);
            return game.ExitCode;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Main");
            return ExitCrash;
        }
        finally
        {
            // Saves are written in the background; the last wave's save must reach the disk before we go.
            Songfeng.Game.SaveWriter.Drain();
            // Closed last, so the log is still open while the saves drain.
            fileLog.Dispose();
        }
    }
}
