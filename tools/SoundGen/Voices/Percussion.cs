namespace Songfeng.Tools.SoundGen.Voices;

/// <summary>Synthesised drums and wood: decaying sine modes plus a short band of noise for the strike.</summary>
public static class Percussion
{
    /// <summary>
    /// Big barrel war drum: a low membrane whose pitch sags right after the hit, a weaker
    /// second mode, and a slap of noise for the stick on hide.
    /// </summary>
    public static double[] WarDrum(double velocity, double pitchHz, Rng rng)
    {
        int n = Audio.Seconds(1.1);
        var y = new double[n];
        var slap = Biquad.BandPass(900, 0.8);
        double phase1 = 0, phase2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Audio.SampleRate;
            double f = pitchHz * (1.0 + 1.1 * Math.Exp(-t / 0.035));
            phase1 += 2 * Math.PI * f / Audio.SampleRate;
            phase2 += 2 * Math.PI * f * 1.59 / Audio.SampleRate;
            double body = Math.Sin(phase1) * Math.Exp(-t / 0.28)
                        + 0.35 * Math.Sin(phase2) * Math.Exp(-t / 0.09);
            double skin = slap.Process(rng.NextSigned()) * Math.Exp(-t / 0.012) * 1.6;
            y[i] = (body + skin) * velocity * Attack(i, 0.002);
        }
        return FadeTail(y, 0.05);
    }

    /// <summary>
    /// Hollow wooden block or rim: a few inharmonic modes that die within tens of milliseconds.
    /// Also the basis of the button click.
    /// </summary>
    public static double[] Woodblock(double velocity, double pitchHz, double lengthSeconds, Rng rng)
    {
        double[] ratio = { 1.0, 2.43, 3.9 };
        double[] amp = { 1.0, 0.45, 0.2 };
        double[] decay = { 0.030, 0.014, 0.007 };
        int n = Audio.Seconds(lengthSeconds);
        var y = new double[n];
        var knock = Biquad.BandPass(pitchHz * 2.0, 1.5);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Audio.SampleRate;
            double s = 0;
            for (int m = 0; m < ratio.Length; m++)
                s += amp[m] * Math.Sin(2 * Math.PI * pitchHz * ratio[m] * t) * Math.Exp(-t / decay[m]);
            s += knock.Process(rng.NextSigned()) * Math.Exp(-t / 0.003) * 0.8;
            y[i] = s * velocity * Attack(i, 0.0005);
        }
        return FadeTail(y, Math.Min(0.02, lengthSeconds / 4));
    }

    private static double Attack(int i, double seconds)
    {
        int n = Math.Max(1, Audio.Seconds(seconds));
        return i >= n ? 1.0 : i / (double)n;
    }

    /// <summary>Raised-cosine fade so a voice cut at its nominal length lands exactly on zero.</summary>
    internal static double[] FadeTail(double[] y, double seconds)
    {
        int n = Math.Min(y.Length, Audio.Seconds(seconds));
        for (int i = 0; i < n; i++)
            y[y.Length - n + i] *= 0.5 * (1 + Math.Cos(Math.PI * (i + 1) / n));
        return y;
    }
}
