namespace Songfeng.Tools.SoundGen;

/// <summary>Space effects. Both return a new buffer of the same length (tails are not extended:
/// callers run them through <see cref="LoopBuffer.ApplyCircular"/> so tails wrap instead).</summary>
public static class Effects
{
    /// <summary>
    /// Feedback echo with a darkening repeat, like a sound returning off a far valley wall.
    /// </summary>
    public static double[] Echo(double[] x, double delaySeconds, double feedback, double wet, double toneHz)
    {
        int d = Audio.Seconds(delaySeconds);
        var line = new double[d];
        var tone = new OnePoleLowPass(toneHz);
        var y = new double[x.Length];
        int pos = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double delayed = line[pos];
            line[pos] = x[i] + tone.Process(delayed) * feedback;
            if (++pos == d) pos = 0;
            y[i] = x[i] + delayed * wet;
        }
        return y;
    }

    /// <summary>
    /// Small Schroeder reverb (parallel damped combs into series all-passes). Enough to put the
    /// instruments in a hall without smearing the melody.
    /// </summary>
    public static double[] Reverb(double[] x, double decaySeconds, double wet)
    {
        // Mutually prime comb lengths (ms) avoid a metallic, periodic tail.
        double[] combMs = { 29.7, 37.1, 41.1, 43.7 };
        double[] allpassMs = { 5.0, 1.7 };
        var wetSum = new double[x.Length];

        foreach (double ms in combMs)
        {
            int d = Audio.Seconds(ms / 1000.0);
            double g = Math.Pow(0.001, ms / 1000.0 / decaySeconds);
            var line = new double[d];
            var damp = new OnePoleLowPass(3500);
            int pos = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double outS = line[pos];
                line[pos] = x[i] + damp.Process(outS) * g;
                if (++pos == d) pos = 0;
                wetSum[i] += outS * 0.25;
            }
        }

        foreach (double ms in allpassMs)
        {
            int d = Audio.Seconds(ms / 1000.0);
            const double g = 0.7;
            var line = new double[d];
            int pos = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double buf = line[pos];
                double input = wetSum[i];
                double outS = -g * input + buf;
                line[pos] = input + g * outS;
                if (++pos == d) pos = 0;
                wetSum[i] = outS;
            }
        }

        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = x[i] + wetSum[i] * wet;
        return y;
    }
}
