using System.Globalization;
using System.Text;
using Songfeng.Engine.Input;
using Songfeng.Engine.Logging;

namespace Songfeng.Engine.Host;

public enum ScriptOp { Wait, Click, Type, Key, Shot, Dump, Quit }

/// <summary>One line of an automation script.</summary>
public readonly record struct ScriptCommand(int Line, ScriptOp Op, string Arg = "", int Frames = 0, Key Key = Key.None);

/// <summary>A script that cannot be read: the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Plays an automation script against a world, one command per frame: the host calls
/// <see cref="BeforeFrame"/> once before each step. A click queues a press and a release at a node's
/// centre, so the frame's hit testing decides what is clicked, exactly as for the mouse. `wait N`
/// lets N frames go by. Pictures and quitting belong to the host, through the two callbacks.
/// </summary>
public sealed class ScriptRunner
{
    public const int ExitStepFailed = 3;

    private readonly World _world;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Action<string>? _shot;
    private readonly Action<int> _quit;
    private int _next;
    private int _waitFrames;

    /// <param name="shot">writes a PNG of what is on screen to the path; null on a host that does not draw.</param>
    /// <param name="quit">ends the run with an exit code (0 for `quit`, 3 for a failed step).</param>
    public ScriptRunner(World world, IReadOnlyList<ScriptCommand> commands, Action<string>? shot, Action<int> quit)
    {
        _world = world;
        _commands = commands;
        _shot = shot;
        _quit = quit;
    }

    public static ScriptRunner FromFile(string path, World world, Action<string>? shot, Action<int> quit)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException("cannot read script " + path + ": " + ex.Message);
        }
        return new ScriptRunner(world, Parse(text, path), shot, quit);
    }

    /// <summary>True once every command has run (or the script stopped the run).</summary>
    public bool Finished { get; private set; }

    /// <summary>Set when the script ended the run: 0 after `quit`, 3 after a failed step.</summary>
    public int? ExitCode { get; private set; }

    public void BeforeFrame()
    {
        if (Finished) return;
        if (_waitFrames > 0) { _waitFrames--; return; }
        while (_next < _commands.Count)
        {
            var cmd = _commands[_next++];
            if (cmd.Op == ScriptOp.Wait)
            {
                // This frame is the first of the N.
                if (cmd.Frames > 0) { _waitFrames = cmd.Frames - 1; return; }
                continue;
            }
            Run(cmd);
            return;
        }
        Finished = true;
    }

    private void Run(ScriptCommand cmd)
    {
        switch (cmd.Op)
        {
            case ScriptOp.Click:
            {
                var node = TreeDump.FindTopmost(_world, cmd.Arg);
                if (node is null)
                {
                    Fail(cmd, "no active node whose path ends with '" + cmd.Arg + "'");
                    return;
                }
                var at = node.DesignRect.Center;
                _world.Input.QueuePointer(new PointerEvent(PointerAction.Move, at));
                _world.Input.QueuePointer(new PointerEvent(PointerAction.Down, at));
                _world.Input.QueuePointer(new PointerEvent(PointerAction.Up, at));
                break;
            }
            case ScriptOp.Type:
                _world.Input.QueueText(cmd.Arg);
                break;
            case ScriptOp.Key:
                _world.Input.QueueKeyDown(cmd.Key);
                break;
            case ScriptOp.Shot:
                if (_shot is null) Log.Warn("script line " + cmd.Line + ": this host draws nothing, no picture for " + cmd.Arg);
                else Guard(cmd, () => _shot(cmd.Arg));
                break;
            case ScriptOp.Dump:
                Guard(cmd, () =>
                {
                    var full = Path.GetFullPath(cmd.Arg);
                    var dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    File.WriteAllText(full, TreeDump.ToJson(_world), new UTF8Encoding(false));
                });
                break;
            case ScriptOp.Quit:
                Finished = true;
                ExitCode = 0;
                _quit(0);
                break;
        }
    }

    private void Guard(ScriptCommand cmd, Action write)
    {
        try { write(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(cmd, "cannot write " + cmd.Arg + ": " + ex.Message);
        }
    }

    private void Fail(ScriptCommand cmd, string why)
    {
        Log.Error("script line " + cmd.Line + ": " + cmd.Op.ToString().ToLowerInvariant() + " " + cmd.Arg + ": " + why);
        Finished = true;
        ExitCode = ExitStepFailed;
        _quit(ExitStepFailed);
    }

    /// <summary>Reads a script; every bad line is reported at once, with its number.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].TrimEnd('\r');
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            string body = line.TrimStart();
            int space = body.IndexOf(' ');
            string word = space < 0 ? body.TrimEnd() : body[..space];
            // The argument keeps inner and trailing spaces only for `type`, where they are text.
            string rawArg = space < 0 ? "" : body[(space + 1)..];
            string arg = rawArg.Trim();
            string? error = null;
            switch (word)
            {
                case "wait":
                    if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                        commands.Add(new ScriptCommand(lineNo, ScriptOp.Wait, arg, Frames: frames));
                    else error = "wait wants a number of frames, not '" + arg + "'";
                    break;
                case "click": AddWithArg(ScriptOp.Click, "a node path"); break;
                case "shot": AddWithArg(ScriptOp.Shot, "a file name"); break;
                case "dump": AddWithArg(ScriptOp.Dump, "a file name"); break;
                case "type":
                    if (rawArg.Length == 0) error = "type wants the text to type";
                    else commands.Add(new ScriptCommand(lineNo, ScriptOp.Type, rawArg));
                    break;
                case "key":
                    if (TryKey(arg, out var key)) commands.Add(new ScriptCommand(lineNo, ScriptOp.Key, arg, Key: key));
                    else error = "unknown key '" + arg + "' (names like W, G, Escape, Backspace, Enter, D1)";
                    break;
                case "quit":
                    if (arg.Length > 0) error = "quit takes nothing after it";
                    else commands.Add(new ScriptCommand(lineNo, ScriptOp.Quit));
                    break;
                default:
                    error = "unknown command '" + word + "' (wait, click, type, key, shot, dump, quit)";
                    break;
            }
            if (error is not null) errors.Add(source + " line " + lineNo + ": " + error);

            void AddWithArg(ScriptOp op, string what)
            {
                if (arg.Length == 0) error = word + " wants " + what;
                else commands.Add(new ScriptCommand(lineNo, op, arg));
            }
        }
        if (errors.Count > 0) throw new ScriptException(string.Join(Environment.NewLine, errors));
        return commands;
    }

    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && name[0] is >= '0' and <= '9') name = "D" + name;
        // Enum.TryParse takes "5" as a value; only names are keys here.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}

/// <summary>Scripts on the headless host: the same runner, frames stepped at exactly 1/60 s.</summary>
public static class HeadlessHostScripts
{
    /// <summary>Runs until the script quits or ends; the exit code it asked for, else 0.</summary>
    public static int RunScript(this HeadlessHost host, string script, string source = "script", int maxFrames = 1_000_000)
    {
        var runner = new ScriptRunner(host.World, ScriptRunner.Parse(script, source), shot: null, quit: _ => { });
        for (int frame = 0; frame < maxFrames && !runner.Finished; frame++)
        {
            runner.BeforeFrame();
            if (runner.Finished) break;
            host.Step();
        }
        return runner.ExitCode ?? 0;
    }
}
