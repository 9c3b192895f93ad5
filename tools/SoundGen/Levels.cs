namespace Songfeng.Tools.SoundGen;

/// <summary>Final level fixes applied to every sound before it is written.</summary>
public static class Levels
{
    /// <summary>
    /// Removes DC. For loops the mean is subtracted (a constant shift keeps the seam intact);
    /// for one-shots a DC blocker is used instead, because a constant shift would make the
    /// first and last samples jump away from silence.
    /// </summary>
    public static void RemoveDc(double[] x, bool circular)
    {
        if (circular)
        {
            double mean = x.Average();
            for (int i = 0; i < x.Length; i++) x[i] -= mean;
            return;
        }
        double prevIn = 0, prevOut = 0;
        const double r = 0.995; // corner around 18 Hz at 22.05 kHz
        for (int i = 0; i < x.Length; i++)
        {
            double y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    public static void NormalisePeak(double[] x, double peakDbfs)
    {
        double peak = x.Max(Math.Abs);
        if (peak <= 0) return;
        double gain = Math.Pow(10.0, peakDbfs / 20.0) / peak;
        for (int i = 0; i < x.Length; i++) x[i] *= gain;
    }
}
