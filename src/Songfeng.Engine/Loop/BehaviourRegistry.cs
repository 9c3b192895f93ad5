/*
 * Keeps the list of behaviours and hands out snapshots of it for a pass over them. Register also
 * notes on the behaviour whether its type overrides Update or LateUpdate, found by reflection once
 * per type.
 */
using System.Reflection;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Loop;

/// <summary>All live behaviours of a world, in the order they were added.</summary>
public sealed class BehaviourRegistry
{
    private static readonly Dictionary<Type, (bool Update, bool Late)> Overrides = new();
    private readonly List<Behaviour> _all = new();
    private Behaviour[] _snapshot = new Behaviour[64];

    public int Count => _all.Count;

    internal void Register(Behaviour b)
    {
        // Registering twice has no effect, so a behaviour holds one place in the order.
        if (_all.Contains(b)) return;
        (b.HasUpdate, b.HasLateUpdate) = OverridesOf(b.GetType());
        _all.Add(b);
    }

    internal void Unregister(Behaviour b) => _all.Remove(b);

    /// <summary>Copies the live list into a reused buffer, so behaviours added or removed during the pass are safe.</summary>
    internal ReadOnlySpan<Behaviour> Snapshot()
    {
        if (_snapshot.Length < _all.Count) _snapshot = new Behaviour[_all.Count * 2];
        _all.CopyTo(_snapshot);
        // The span looks into the shared buffer, so the next Snapshot call overwrites it.
        return new ReadOnlySpan<Behaviour>(_snapshot, 0, _all.Count);
    }

    /// <summary>
    /// Drops the references so the buffer does not keep removed behaviours alive. Pass the
    /// snapshot's length, as Count may have changed since.
    /// </summary>
    internal void ClearSnapshot(int count) => Array.Clear(_snapshot, 0, Math.Min(count, _snapshot.Length));

    public IEnumerable<T> OfType<T>() where T : class
    {
        foreach (var b in _all) if (b is T t) yield return t;
    }

    private static (bool, bool) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var v)) return v;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            // The declaring type is Behaviour itself only when no subclass overrides the method.
            bool u = t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            bool l = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            Overrides[t] = (u, l);
            return (u, l);
        }
    }
}
