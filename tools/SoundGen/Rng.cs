namespace Songfeng.Tools.SoundGen;

/// <summary>
/// Tiny xorshift generator. Used instead of System.Random so the noise, and therefore the
/// WAV bytes, can never change under us with a runtime upgrade.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public ulong NextULong()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return _state;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => (NextULong() >> 11) * (2.0 / (1UL << 53)) - 1.0;
}
