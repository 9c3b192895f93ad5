namespace Songfeng.Tools.SoundGen;

/// <summary>
/// A mix bus whose end wraps onto its start. Notes that ring past the loop point are folded
/// back over the beginning, exactly as they would sound when the game replays the file, so the
/// seam carries the previous pass's tails instead of cutting them off.
/// </summary>
public sealed class LoopBuffer
{
    public double[] Samples { get; }
    public int Length => Samples.Length;

    public LoopBuffer(int length) => Samples = new double[length];

    public void Add(int start, double[] voice, double gain = 1.0)
    {
        int n = Samples.Length;
        int at = ((start % n) + n) % n;
        for (int i = 0; i < voice.Length; i++)
        {
            Samples[at] += voice[i] * gain;
            if (++at == n) at = 0;
        }
    }

    public void Mix(double[] other, double gain = 1.0)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] += other[i] * gain;
    }

    /// <summary>
    /// Runs a stateful effect (echo, reverb) in its steady state around the loop: the input is
    /// played twice and the second pass kept, so the effect's tail from the end of the loop is
    /// already present at its start.
    /// </summary>
    public static double[] ApplyCircular(double[] loop, Func<double[], double[]> effect)
    {
        int n = loop.Length;
        var twice = new double[n * 2];
        Array.Copy(loop, 0, twice, 0, n);
        Array.Copy(loop, 0, twice, n, n);
        double[] processed = effect(twice);
        var result = new double[n];
        Array.Copy(processed, n, result, 0, n);
        return result;
    }
}
