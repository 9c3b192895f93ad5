using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Loop;

/// <summary>Something a routine can wait on; it resumes on the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

public sealed class WaitForSeconds : IYieldInstruction
{
    private readonly World _world;
    private readonly double _until;

    public WaitForSeconds(World world, float seconds)
    {
        _world = world;
        _until = world.Time.TimeSinceStart + seconds;
    }

    public bool KeepWaiting => _world.Time.TimeSinceStart < _until;
}

public sealed class Coroutine
{
    internal readonly Stack<IEnumerator<object?>> Frames = new();
    internal Node? Owner;
    internal IYieldInstruction? Waiting;
    internal long StartFrame = -1;
    public bool IsDone { get; internal set; }
    public string Name { get; internal set; } = "";
}

/// <summary>
/// Routines advanced once per frame. A routine yields null (next frame), an <see cref="IYieldInstruction"/>
/// (wait until done) or another routine (run it to its end first). A routine whose owner node is destroyed stops.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = new();
    private Coroutine[] _snapshot = new Coroutine[16];

    /// <summary>The world's frame counter; a routine started during a frame first resumes on the next one.</summary>
    internal FrameTime? Frames;

    public int Count => _running.Count;

    public Coroutine Start(IEnumerator<object?> routine, Node? owner = null)
    {
        var co = new Coroutine { Owner = owner, Name = routine.GetType().Name, StartFrame = Frames?.FrameCount ?? -1 };
        co.Frames.Push(routine);
        _running.Add(co);
        // Like the engines the game's rules come from, a routine runs up to its first yield at once.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopOwner(Node node)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Owner == node) { _running[i].IsDone = true; _running.RemoveAt(i); }
    }

    internal void Tick()
    {
        int n = _running.Count;
        if (n == 0) return;
        long frame = Frames?.FrameCount ?? -2;
        if (_snapshot.Length < n) _snapshot = new Coroutine[n * 2];
        _running.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var co = _snapshot[i];
            _snapshot[i] = null!;
            // Its first segment ran when it was started this frame: "yield return null" means the next frame.
            if (co.IsDone || co.StartFrame == frame) continue;
            if (co.Owner is not null && co.Owner.IsDestroyed) { Stop(co); continue; }
            if (co.Waiting is not null && co.Waiting.KeepWaiting) continue;
            co.Waiting = null;
            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        try
        {
            while (co.Frames.Count > 0)
            {
                var top = co.Frames.Peek();
                if (!top.MoveNext())
                {
                    co.Frames.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        return;
                    case IEnumerator<object?> nested:
                        co.Frames.Push(nested);
                        continue;
                    case IYieldInstruction wait:
                        if (wait.KeepWaiting) { co.Waiting = wait; return; }
                        continue;
                    case Coroutine other:
                        co.Waiting = new WaitCoroutine(other);
                        if (co.Waiting.KeepWaiting) return;
                        continue;
                    default:
                        return;
                }
            }
            co.IsDone = true;
            _running.Remove(co);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "routine " + co.Name);
            co.IsDone = true;
            _running.Remove(co);
        }
    }

    private sealed class WaitCoroutine(Coroutine other) : IYieldInstruction
    {
        public bool KeepWaiting => !other.IsDone;
    }
}
