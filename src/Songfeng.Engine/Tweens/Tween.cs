using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Tweens;

/// <summary>
/// A value animated over time. The start value is taken on the tween's first step, so a chain built in
/// completion callbacks starts from wherever the previous tween left the target.
/// </summary>
public sealed class Tween
{
    private readonly Action<Tween> _begin;
    private readonly Action<float> _apply;
    private Action? _onComplete;

    internal Tween(Node? target, float duration, Action<Tween> begin, Action<float> apply)
    {
        Target = target;
        Duration = MathF.Max(0, duration);
        _begin = begin;
        _apply = apply;
    }

    public Node? Target { get; }
    public float Duration { get; }
    private double _elapsed;
    public float Elapsed => (float)_elapsed;
    public Ease Ease { get; private set; } = Easing.Default;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    internal bool Begun;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Undoes what the tween did when it is killed before its end (a shake gives back its offset).</summary>
    internal Action? OnKilled;

    public void Kill()
    {
        if (!IsActive) return;
        IsKilled = true;
        OnKilled?.Invoke();
    }

    /// <summary>Advances by dt; returns true when the tween has finished (completed or killed).</summary>
    internal bool Step(float dt)
    {
        if (IsKilled) return true;
        if (Target is not null && Target.IsDestroyed) { IsKilled = true; return true; }
        if (!Begun) { Begun = true; _begin(this); }
        _elapsed += dt;
        // Summed in float, 60 frames of 1/60 s come to 0.99999934 and a one-second tween would end a frame
        // late; a double sum with a microsecond of slack ends it on the frame the clock reaches its duration.
        float t = Duration <= 0 || _elapsed + 1e-6 >= Duration ? 1f : (float)(_elapsed / Duration);
        _apply(Easing.Evaluate(Ease, t));
        if (t < 1f) return false;
        IsComplete = true;
        _onComplete?.Invoke();
        return true;
    }
}
