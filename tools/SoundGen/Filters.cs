/*
 * Recursive filters that shape sound one sample at a time, with coefficients fixed at construction
 * and history carried between Process calls. Both are mutable structs, so a copy goes on with its
 * own history; use one instance per signal and feed it samples in order.
 */
namespace Songfeng.Tools.SoundGen;

/// <summary>One-pole low-pass; cheap tone shaping for excitations and feedback paths.</summary>
public struct OnePoleLowPass
{
    private readonly double _a;
    private double _y;

    public OnePoleLowPass(double cutoffHz)
    {
        // The share of the gap to the input closed per sample: a 3500 Hz cutoff at 22050 Hz gives
        // about 0.63.
        _a = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Audio.SampleRate);
        _y = 0;
    }

    public double Process(double x) => _y += _a * (x - _y);
}

/// <summary>RBJ-cookbook biquad, used for band-pass noise (drum skins, wood transients).</summary>
public struct Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>Band-pass with 0 dB peak gain.</summary>
    public static Biquad BandPass(double centreHz, double q)
    {
        double w = 2.0 * Math.PI * centreHz / Audio.SampleRate;
        // A larger q shrinks alpha and narrows the band. The centre must stay below half the
        // sample rate, where sin(w) falls to 0.
        double alpha = Math.Sin(w) / (2.0 * q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * Math.Cos(w), 1 - alpha);
    }

    public static Biquad LowPass(double cutoffHz, double q = 0.7071)
    {
        double w = 2.0 * Math.PI * cutoffHz / Audio.SampleRate;
        double alpha = Math.Sin(w) / (2.0 * q);
        double c = Math.Cos(w);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + alpha, -2 * c, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value shifts first, or _x1 would be overwritten before _x2 takes it.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
