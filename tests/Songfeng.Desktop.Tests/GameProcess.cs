using System.Diagnostics;

namespace Songfeng.Desktop.Tests;

/// <summary>
/// Runs the built game as its own process, the way a player's command does: under xvfb-run when there
/// is no display. The game is the Desktop project's own build output, of this test build's configuration.
/// </summary>
public static class GameProcess
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string GameDll()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Songfeng.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Songfeng.Desktop", "bin", Configuration, "net10.0", "Songfeng.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("the game is not built: " + dll, dll);
            return dll;
        }
        throw new DirectoryNotFoundException("no Songfeng.slnx above " + AppContext.BaseDirectory);
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, "xvfb-run");
            if (dir.Length > 0 && File.Exists(p)) return p;
        }
        return null;
    }

    /// <param name="needsWindow">false for runs that end before a window opens (bad flags).</param>
    public static Result Run(IEnumerable<string> args, bool needsWindow = true, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (needsWindow && !HasDisplay)
        {
            var xvfb = XvfbRun() ?? throw new InvalidOperationException(
                "no DISPLAY and no xvfb-run: the smoke tests open a real window. Install it: apt-get install -y xvfb xauth libgl1 libgl1-mesa-dri (./test.sh does this as root)");
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(GameDll());
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish in " + timeoutSeconds + " s; output: " + stdout.Result + stderr.Result);
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
