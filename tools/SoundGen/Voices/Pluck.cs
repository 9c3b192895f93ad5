namespace Songfeng.Tools.SoundGen.Voices;

/// <summary>How a plucked string sounds: the difference between a guqin and a pipa is mostly
/// how long it rings, how bright the pluck is and where along the string it is struck.</summary>
public sealed record PluckTone(double RingSeconds, double BrightnessHz, double PluckPosition, double BodyMix)
{
    /// <summary>Dark, long-ringing silk string plucked near the middle.</summary>
    public static readonly PluckTone Guqin = new(RingSeconds: 3.2, BrightnessHz: 1800, PluckPosition: 0.22, BodyMix: 0.35);

    /// <summary>Bright, short, plucked near the bridge for a nasal bite.</summary>
    public static readonly PluckTone Pipa = new(RingSeconds: 0.9, BrightnessHz: 5500, PluckPosition: 0.11, BodyMix: 0.2);
}

/// <summary>Karplus–Strong string: a noise burst recirculating through a tuned, lossy delay line.</summary>
public static class Pluck
{
    /// <param name="heldSeconds">How long the note rings before it is damped; the damping takes
    /// a further ~80 ms so stopped notes never end in a click.</param>
    public static double[] Render(double hz, double heldSeconds, double velocity, PluckTone tone, Rng rng)
    {
        const double releaseSeconds = 0.08;
        double ring = Math.Min(heldSeconds, tone.RingSeconds * 1.2);
        int total = Audio.Seconds(ring + releaseSeconds);
        int held = Audio.Seconds(ring);
        int attack = Audio.Seconds(0.001);

        // The loop below averages the samples written len and len-1 steps ago, so the line plus
        // that filter delays by len - 0.5; a first-order all-pass supplies the remaining fraction.
        // Without it the upper notes at 22.05 kHz would be audibly out of tune.
        double period = Audio.SampleRate / hz;
        int len = (int)Math.Floor(period + 0.5);
        double frac = period + 0.5 - len;
        if (frac < 0.1) { len--; frac += 1.0; } // keep the all-pass coefficient well-behaved
        double c = (1.0 - frac) / (1.0 + frac);

        // Loss per trip round the string, chosen so the fundamental falls 60 dB in RingSeconds.
        double loss = Math.Pow(0.001, 1.0 / (hz * tone.RingSeconds));

        var line = Excitation(len, velocity, tone, rng);
        var body = Biquad.BandPass(hz < 300 ? 220 : 440, 1.2);
        var outp = new double[total];
        double apX = 0, apY = 0;
        int pos = 0;
        for (int i = 0; i < total; i++)
        {
            double cur = line[pos];
            double next = line[pos + 1 == len ? 0 : pos + 1];
            double avg = 0.5 * (cur + next) * loss;
            double ap = c * avg + apX - c * apY;
            apX = avg;
            apY = ap;
            line[pos] = ap;
            if (++pos == len) pos = 0;

            // A 1 ms rise stands in for the finger or plectrum leaving the string; starting the
            // burst at full level would add a digital tick on top of the natural pluck.
            double env = i < attack ? i / (double)attack
                       : i < held ? 1.0
                       : 0.5 * (1 + Math.Cos(Math.PI * (i - held) / (total - held)));
            outp[i] = (cur + body.Process(cur) * tone.BodyMix * 2.0) * env;
        }
        return outp;
    }

    private static double[] Excitation(int len, double velocity, PluckTone tone, Rng rng)
    {
        // Softer plucks are darker as well as quieter, as on a real string.
        var lp = Biquad.LowPass(tone.BrightnessHz * (0.5 + 0.5 * velocity));
        var noise = new double[len];
        for (int i = 0; i < len; i++) noise[i] = rng.NextSigned();
        // The burst is one trip round the string, so it is filtered as a ring (a warm-up pass
        // first); a straight pass would leave a step where its end meets its start, heard as a tick.
        var raw = new double[len];
        for (int i = 0; i < len; i++) lp.Process(noise[i]);
        for (int i = 0; i < len; i++) raw[i] = lp.Process(noise[i]);

        // Plucking at a fraction p of the string cancels every 1/p-th harmonic: a comb on the burst.
        int offset = Math.Max(1, (int)Math.Round(len * tone.PluckPosition));
        var ex = new double[len];
        for (int i = 0; i < len; i++) ex[i] = raw[i] - raw[(i - offset + len) % len];

        double mean = ex.Average();
        double peak = ex.Max(v => Math.Abs(v - mean));
        for (int i = 0; i < len; i++) ex[i] = (ex[i] - mean) / peak * velocity;
        return ex;
    }
}
