namespace Songfeng.Tools.SoundGen.Voices;

/// <summary>
/// A soft, breathing pad for a loop. Every frequency, including the slow swell, is rounded to a
/// whole number of cycles per loop, so the pad's last sample leads straight into its first.
/// </summary>
public static class Drone
{
    /// <param name="notesHz">Pitches to sustain; each gets a faintly detuned twin for a slow beat.</param>
    /// <param name="swellCycles">How many times the pad breathes in and out per loop.</param>
    public static double[] Render(int loopSamples, double[] notesHz, int swellCycles)
    {
        double loopSeconds = loopSamples / (double)Audio.SampleRate;
        double Snap(double hz) => Math.Max(1, Math.Round(hz * loopSeconds)) / loopSeconds;

        var y = new double[loopSamples];
        for (int k = 0; k < notesHz.Length; k++)
        {
            double f = Snap(notesHz[k]);
            double twin = Snap(notesHz[k] * 1.003);
            // Offset each note's swell so the pad never dips to silence all at once.
            double swellPhase = 2 * Math.PI * k / notesHz.Length;
            for (int i = 0; i < loopSamples; i++)
            {
                double t = i / (double)Audio.SampleRate;
                double swell = 0.65 + 0.35 * Math.Sin(2 * Math.PI * swellCycles * t / loopSeconds + swellPhase);
                double tone = Math.Sin(2 * Math.PI * f * t)
                            + 0.6 * Math.Sin(2 * Math.PI * twin * t)
                            + 0.12 * Math.Sin(2 * Math.PI * 2 * f * t);
                y[i] += tone * swell / notesHz.Length;
            }
        }
        return y;
    }
}
