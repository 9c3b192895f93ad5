using Songfeng.Tools.SoundGen.Voices;

namespace Songfeng.Tools.SoundGen.Compositions;

/// <summary>
/// Training music: an unhurried guqin line in the D gong mode over a low D–A drone, 24 beats at
/// 75 bpm (19.2 s). It is heard for hours, so the melody is plain and cadences home to gong
/// just before the loop restarts.
/// </summary>
public static class TrainingTheme
{
    private const double Bpm = 75;
    private const int Beats = 24;
    private const int Gong = 62; // D4

    // (beat, pentatonic degree from D4, beats held, velocity)
    private static readonly (double Beat, int Degree, double Length, double Vel)[] Melody =
    {
        (0, 3, 1.5, 0.9), (1.5, 4, 0.5, 0.6), (2, 5, 1, 0.8), (3, 4, 1, 0.7),
        (4, 3, 2, 0.85), (6, 2, 1, 0.7), (7, 1, 1, 0.65),
        (8, 0, 1.5, 0.85), (9.5, 1, 0.5, 0.6), (10, 2, 1, 0.75), (11, 3, 1, 0.7),
        (12, 4, 1.5, 0.85), (13.5, 3, 0.5, 0.6), (14, 2, 2, 0.75),
        (16, 5, 1, 0.9), (17, 6, 0.5, 0.7), (17.5, 5, 0.5, 0.6), (18, 4, 1, 0.75), (19, 3, 1, 0.7),
        (20, 2, 1, 0.75), (21, 1, 1, 0.65), (22, 0, 2, 0.85),
    };

    // Open-string bass, one pluck per bar plus a softer answer on beat three.
    private static readonly (double Beat, int Degree, double Vel)[] Bass =
    {
        (0, 0, 0.8), (2, 3, 0.45),
        (4, -2, 0.75), (6, 0, 0.4),
        (8, 0, 0.8), (10, 3, 0.45),
        (12, -1, 0.75), (14, 1, 0.4),
        (16, 1, 0.75), (18, 3, 0.45),
        (20, -2, 0.75), (22, 0, 0.5),
    };

    public static double[] Render()
    {
        double beat = 60.0 / Bpm;
        int loopSamples = Audio.Seconds(Beats * beat);
        var rng = new Rng(0x50_4E_47_46_45_4E_47UL);
        var strings = new LoopBuffer(loopSamples);

        foreach (var n in Melody)
        {
            double hz = Audio.MidiToHz(Audio.Pentatonic(Gong, n.Degree));
            // Let melody notes ring over the next one, as an open string would.
            double held = Math.Max(n.Length * beat * 1.8, 1.2);
            strings.Add(Audio.Seconds(n.Beat * beat), Pluck.Render(hz, held, n.Vel, PluckTone.Guqin, rng), 0.55);
        }

        foreach (var b in Bass)
        {
            double hz = Audio.MidiToHz(Audio.Pentatonic(Gong - 12, b.Degree));
            strings.Add(Audio.Seconds(b.Beat * beat), Pluck.Render(hz, 2.5 * beat, b.Vel, PluckTone.Guqin, rng), 0.5);
        }

        // Harmonics (fanyin) an octave up on the phrase starts: a glassy shimmer that marks each half.
        foreach (double at in new[] { 0.0, 8.0, 16.0 })
        {
            double hz = Audio.MidiToHz(Audio.Pentatonic(Gong + 12, 3));
            strings.Add(Audio.Seconds(at * beat + 0.02), Harmonic(hz, 2.4), 0.12);
        }

        double[] space = LoopBuffer.ApplyCircular(strings.Samples, x =>
            Effects.Reverb(Effects.Echo(x, 1.5 * beat, 0.3, 0.28, 2500), 2.2, 0.35));

        var mix = new LoopBuffer(loopSamples);
        mix.Mix(space);
        mix.Mix(Drone.Render(loopSamples, new[] { Audio.MidiToHz(38), Audio.MidiToHz(45) }, swellCycles: 3), 0.11);
        return mix.Samples;
    }

    /// <summary>A touched-string harmonic: nearly a pure tone with a soft attack and long fade.</summary>
    private static double[] Harmonic(double hz, double seconds)
    {
        int n = Audio.Seconds(seconds);
        var y = new double[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Audio.SampleRate;
            double env = (1 - Math.Exp(-t / 0.004)) * Math.Exp(-t / 0.6);
            y[i] = (Math.Sin(2 * Math.PI * hz * t) + 0.15 * Math.Sin(4 * Math.PI * hz * t)) * env;
        }
        return Percussion.FadeTail(y, 0.1);
    }
}
