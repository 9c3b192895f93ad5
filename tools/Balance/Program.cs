using System.Diagnostics;
using Songfeng.Tools.Balance;

// Plays a new hero headless on the shipped tables and prints when each boss of the ladder falls, in
// played time (frames of 1/60 s). Options: --seed N (default 1), --hours H (give up after H played hours,
// default 60), --quiet (only the boss lines).
int seed = 1;
double hours = 60;
bool quiet = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seed": seed = int.Parse(args[++i]); break;
        case "--hours": hours = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--quiet": quiet = true; break;
        default:
            Console.Error.WriteLine("usage: Balance [--seed N] [--hours H] [--quiet]");
            return 2;
    }
}

var wall = Stopwatch.StartNew();
using var run = new BalanceRun(seed, quiet);
int fallen = run.Play(TimeSpan.FromHours(hours));
if (!quiet)
    Console.WriteLine($"# seed {seed}; {run.Summary()}; simulated in {wall.Elapsed.TotalSeconds:0.0} s");
return fallen == BalanceRun.BossCount ? 0 : 1;
