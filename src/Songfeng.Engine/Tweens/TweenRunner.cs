/*
 * Steps the running tweens in the order they were added, working from a copy of the list so
 * callbacks may add or kill tweens mid-tick; one added then takes its first step next tick.
 */
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Tweens;

/// <summary>Advances every running tween once per frame; tweens on a destroyed node die with it.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private Tween[] _snapshot = new Tween[32];

    public int Count => _tweens.Count;

    public Tween Add(Tween t)
    {
        _tweens.Add(t);
        return t;
    }

    public void KillTarget(Node node)
    {
        // Runs backwards so RemoveAt doesn't shift entries still to be checked.
        for (int i = _tweens.Count - 1; i >= 0; i--)
            if (_tweens[i].Target == node) { _tweens[i].Kill(); _tweens.RemoveAt(i); }
    }

    public bool HasTweens(Node node)
    {
        foreach (var t in _tweens) if (t.Target == node && t.IsActive) return true;
        return false;
    }

    internal void Tick(float dt)
    {
        int n = _tweens.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Tween[n * 2];
        _tweens.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var t = _snapshot[i];
            // Emptied so the reused array doesn't keep finished tweens alive.
            _snapshot[i] = null!;
            bool done;
            try { done = t.Step(dt); }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween on " + (t.Target?.Name ?? "(none)"));
                // Does nothing if the completion callback threw, since IsComplete is already set
                // by then.
                t.Kill();
                done = true;
            }
            if (done) _tweens.Remove(t);
        }
    }
}
