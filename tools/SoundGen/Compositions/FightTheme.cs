using Songfeng.Tools.SoundGen.Voices;

namespace Songfeng.Tools.SoundGen.Compositions;

/// <summary>
/// Fight music: war drums and wood over a driving pipa ostinato in the A yu mode, six bars of
/// 4/4 at 140 bpm (about 10.3 s). Bars 3–6 add a tremolo lead that climbs, and the last bar's
/// drum roll pushes back into the top of the loop.
/// </summary>
public static class FightTheme
{
    private const double Bpm = 140;
    private const int Bars = 6;
    private const int StepsPerBar = 16;
    private const int Gong = 60; // C4; degree -1 is A3, the yu note the music rests on

    // Sixteenth-note cells; each bar plays one. Rests are marked with int.MinValue.
    private static readonly int[] CellA = { -1, -1, 0, -1, 1, -1, 0, 2, -1, -1, 0, -1, 3, 2, 1, 0 };
    private static readonly int[] CellB = { 1, 1, 2, 1, 3, 1, 2, 4, 1, 1, 2, 1, 4, 3, 2, 1 };
    private static readonly int[] CellC = { 2, 2, 3, 2, 4, 2, 3, 5, 2, 2, 3, 2, 5, 4, 3, 2 };
    private static readonly int[][] Ostinato = { CellA, CellA, CellB, CellA, CellC, CellA };

    // (bar, beat in bar, degree, beats held) for the tremolo lead.
    private static readonly (int Bar, double Beat, int Degree, double Length)[] Lead =
    {
        (2, 0, 7, 4),
        (3, 0, 6, 2), (3, 2, 5, 2),
        (4, 0, 7, 2), (4, 2, 8, 2),
        (5, 0, 9, 3),
    };

    public static double[] Render()
    {
        double beat = 60.0 / Bpm;
        double step = beat / 4;
        int loopSamples = Audio.Seconds(Bars * 4 * beat);
        int At(double seconds) => Audio.Seconds(seconds);
        var rng = new Rng(0x46_49_47_48_54UL);
        var bus = new LoopBuffer(loopSamples);

        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 4 * beat;
            int[] cell = Ostinato[bar];
            for (int s = 0; s < StepsPerBar; s++)
            {
                if (cell[s] == int.MinValue) continue;
                double hz = Audio.MidiToHz(Audio.Pentatonic(Gong, cell[s]));
                // Accent the beat so the line locks to the drums rather than droning along.
                double vel = s % 4 == 0 ? 0.9 : 0.55;
                bus.Add(At(barStart + s * step), Pluck.Render(hz, step * 0.9, vel, PluckTone.Pipa, rng), 0.42);
            }
            // Low octave doubling of the yu note on beats one and three gives the line weight.
            double low = Audio.MidiToHz(Audio.Pentatonic(Gong - 12, bar == 2 ? 1 : bar == 4 ? 2 : -1));
            foreach (double b in new[] { 0.0, 2.0 })
                bus.Add(At(barStart + b * beat), Pluck.Render(low, beat * 1.5, 0.8, PluckTone.Pipa, rng), 0.35);

            AddDrums(bus, bar, barStart, step, rng);
        }

        foreach (var n in Lead)
        {
            double hz = Audio.MidiToHz(Audio.Pentatonic(Gong, n.Degree));
            double start = n.Bar * 4 * beat + n.Beat * beat;
            // Pipa tremolo (lunzhi): six quick plucks per beat, swelling slightly through the note.
            int strokes = (int)Math.Round(n.Length * 6);
            for (int k = 0; k < strokes; k++)
            {
                double vel = 0.45 + 0.3 * k / strokes;
                bus.Add(At(start + k * beat / 6), Pluck.Render(hz, beat / 6 * 1.3, vel, PluckTone.Pipa, rng), 0.3);
            }
        }

        return LoopBuffer.ApplyCircular(bus.Samples, x => Effects.Reverb(x, 1.1, 0.2));
    }

    private static void AddDrums(LoopBuffer bus, int bar, double barStart, double step, Rng rng)
    {
        int At(int s) => Audio.Seconds(barStart + s * step);
        bool fill = bar == Bars - 1;

        // War drum: a heavy downbeat, a push on the "and" of two, beat three; the last bar rolls.
        var low = fill
            ? new (int Step, double Vel)[] { (0, 1.0), (4, 0.7), (8, 0.8), (10, 0.6), (12, 0.65), (13, 0.7), (14, 0.8), (15, 0.95) }
            : new (int Step, double Vel)[] { (0, 1.0), (6, 0.7), (8, 0.85), (12, 0.45) };
        foreach (var d in low)
            bus.Add(At(d.Step), Percussion.WarDrum(d.Vel, 55, rng), 0.9);

        // A smaller, higher drum on the backbeats.
        foreach (int s in new[] { 4, 12 })
            if (!fill || s == 4)
                bus.Add(At(s), Percussion.WarDrum(0.6, 95, rng), 0.55);

        // Woodblock on the off-beat eighths, a quieter rim knock after each.
        foreach (int s in new[] { 2, 6, 10, 14 })
        {
            bus.Add(At(s), Percussion.Woodblock(0.8, 950, 0.12, rng), 0.3);
            bus.Add(At(s + 1), Percussion.Woodblock(0.45, 1500, 0.08, rng), 0.22);
        }
    }
}
