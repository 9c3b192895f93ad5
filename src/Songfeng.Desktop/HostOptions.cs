/*
 * Turns the command line into an immutable record of what a run should do. Parse walks the
 * arguments once, replacing the record with an updated copy for each option it recognises; its
 * local helpers fetch or refuse a value, and Int checks the numeric ones. Bad input surfaces as an
 * OptionsException whose message is meant for the player, and Main deals with it before it touches
 * the data directory or creates the game.
 */
using System.Globalization;

namespace Songfeng.Desktop;

/// <summary>A command line the game could not make sense of; Main prints it and exits with code 2.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>What the player (or an automated check) asked for on the command line.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Null when not given; Parse lets nothing below 1 through.
    /// </summary>
    public int? Frames { get; init; }
    public bool Fast { get; init; }
    public int? Seed { get; init; }
    public string? Script { get; init; }
    public string? Scene { get; init; }
    public bool Bench { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Kept in step by hand with the switch in Parse and the exit codes in Program; an option added
    /// there does not appear here by itself.
    /// </summary>
    public const string Usage =
        """
        松风石语 — usage: Songfeng [options]

          --data-dir DIR       where saves, prefs.json and Player.log live
                               (else $SONGFENG_DATA_DIR, else the user's local data folder)
          --screenshot FILE    with --frames N: after N frames write a PNG of the window and exit 0
          --frames N           run N frames, then exit 0
          --fast               frames back to back, each exactly 1/60 s (deterministic fast-forward)
          --seed N             seed the game's random source (else a seed from the clock, logged)
          --script FILE        run an automation script, one command a line:
                                 wait N | click PATH | type TEXT | key NAME | shot FILE | dump FILE | quit
                               ('#' starts a comment; a click that finds no node exits with code 3)
          --scene NAME         start in this scene instead of the first one (for checks and demos)
          --bench              at exit print what a frame cost after a warm-up: bytes allocated, ms for
                               update, draw and frame, managed heap and working set (use with --fast --frames N)
          --help               this text

        Exit codes: 0 done, 1 crashed (see Player.log), 2 bad command line or script, 3 a script step failed.
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so --data-dir=a=b yields the value a=b. Asking for eq > 2
            // leaves --=x whole, and it is then reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Takes the text after '=' if there was one, else the next argument, advancing the
            // loop's own i so that it is not read again as an option; call it once per option. A
            // next argument starting with -- counts as a missing value, but a single dash passes,
            // so --seed -5 works.
            string Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : throw new OptionsException(arg + " needs a value");
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionsException(arg + " needs a value");
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null) throw new OptionsException(arg + " takes no value");
            }

            // By now arg is the bare name, so messages quote the flag without its value. A
            // repeated option replaces the earlier one: --frames 5 --frames 9 gives 9.
            switch (arg)
            {
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--frames": o = o with { Frames = Int(arg, Value(), min: 1) }; break;
                case "--seed": o = o with { Seed = Int(arg, Value(), min: int.MinValue) }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--fast": NoValue(); o = o with { Fast = true }; break;
                case "--bench": NoValue(); o = o with { Bench = true }; break;
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                default:
                    throw new OptionsException(arg.StartsWith('-') ? "unknown option " + arg : "unexpected argument '" + arg + "'");
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (o.Screenshot is not null && o.Frames is null)
            throw new OptionsException("--screenshot needs --frames N (how many frames to run before the picture)");
        return o;
    }

    private static int Int(string flag, string text, int min)
    {
        // Accepts an optional sign and digits only: 1.5, 1,000 and a number beyond the int range
        // end with the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new OptionsException(flag + " wants a whole number, not '" + text + "'");
        if (v < min) throw new OptionsException(flag + " must be at least " + min + ", not " + v);
        return v;
    }
}
