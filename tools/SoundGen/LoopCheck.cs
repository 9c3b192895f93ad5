namespace Songfeng.Tools.SoundGen;

/// <summary>
/// Numbers to listen by: peak, RMS and DC, and for loops how big the jump across the seam is
/// compared with the ordinary sample-to-sample movement inside the file.
/// </summary>
public static class LoopCheck
{
    public static string Describe(double[] x, bool loops)
    {
        double peak = x.Max(Math.Abs);
        double rms = Math.Sqrt(x.Sum(v => v * v) / x.Length);
        double dc = x.Average();
        int clipped = x.Count(v => Math.Abs(v) >= 32767.0 / 32768.0);
        string text = $"  peak {Db(peak):F2} dBFS, rms {Db(rms):F2} dBFS, dc {dc:E2}, clipped samples {clipped}";
        if (!loops)
            return text + $", first {x[0]:F5}, last {x[^1]:F5}";

        double seam = Math.Abs(x[0] - x[^1]);
        double meanStep = 0, maxStep = 0;
        int larger = 0;
        for (int i = 1; i < x.Length; i++)
        {
            double d = Math.Abs(x[i] - x[i - 1]);
            meanStep += d;
            maxStep = Math.Max(maxStep, d);
            if (d > seam) larger++;
        }
        meanStep /= x.Length - 1;
        // A seamless loop's wrap-around step is just another step: it should sit inside the
        // ordinary spread, not above the file's maximum.
        double share = 100.0 * larger / (x.Length - 1);
        return text + $"\n  seam jump {seam:F5} (mean step {meanStep:F5}, max step {maxStep:F5}; {share:F1}% of steps are larger), " +
               $"rms last/first 50 ms {Db(Rms(x, x.Length - Audio.Seconds(0.05), x.Length)):F1}/{Db(Rms(x, 0, Audio.Seconds(0.05))):F1} dBFS";
    }

    private static double Rms(double[] x, int from, int to)
    {
        double s = 0;
        for (int i = from; i < to; i++) s += x[i] * x[i];
        return Math.Sqrt(s / (to - from));
    }

    private static double Db(double v) => 20 * Math.Log10(Math.Max(v, 1e-12));
}
