namespace Songfeng.Engine;

/// <summary>The game's random source. Integer ranges are half-open; <see cref="Value"/> is in [0, 1] inclusive.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); max &lt;= min gives min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandomSource
{
    private readonly Random _rng;

    public SeededRandom(int seed) => _rng = new Random(seed);
    public SeededRandom() => _rng = new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Value;

    // 2^24 + 1 outcomes so that both 0 and 1 can come out, at float resolution.
    public float Value => _rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}

/// <summary>Plays back a fixed list of values (tests that need a given roll).</summary>
public sealed class ScriptedRandom(params float[] values) : IRandomSource
{
    private readonly Queue<float> _values = new(values);
    private readonly Queue<int> _ints = new();

    public void EnqueueValue(float v) => _values.Enqueue(v);
    public void EnqueueInt(int v) => _ints.Enqueue(v);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (_ints.Count > 0) return _ints.Dequeue();
        if (maxExclusive <= minInclusive) return minInclusive;
        return minInclusive + (int)MathF.Min(maxExclusive - minInclusive - 1, Value * (maxExclusive - minInclusive));
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => _values.Count > 0 ? _values.Dequeue() : 0f;
}
