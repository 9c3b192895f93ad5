using Songfeng.Tools.SoundGen;
using Songfeng.Tools.SoundGen.Compositions;

// Renders the game's three sounds. Everything is seeded, so re-running produces identical bytes
// and the WAVs in the repo can always be regenerated from this source.
//   dotnet run --project tools/SoundGen -- <outdir> [--check]
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: SoundGen <outdir> [--check]");
    return 2;
}

string outDir = args[0];
bool check = args.Contains("--check");
Directory.CreateDirectory(outDir);

var sounds = new (string File, Func<double[]> Render, double PeakDb, bool Loops)[]
{
    ("bgm_pt.wav", TrainingTheme.Render, -6.0, true),
    ("bgm_fight.wav", FightTheme.Render, -6.0, true),
    ("bcm_btn.wav", ButtonClick.Render, -3.0, false),
};

foreach (var s in sounds)
{
    double[] samples = s.Render();
    Levels.RemoveDc(samples, circular: s.Loops);
    Levels.NormalisePeak(samples, s.PeakDb);
    string path = Path.Combine(outDir, s.File);
    WavFile.WriteMono16(path, samples, Audio.SampleRate);
    Console.WriteLine($"wrote {path} ({samples.Length / (double)Audio.SampleRate:F3} s)");
    if (check)
        Console.WriteLine(LoopCheck.Describe(WavFile.ReadMono16(path), s.Loops));
}
return 0;
