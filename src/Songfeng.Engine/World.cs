using Songfeng.Engine.Input;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Loop;
using Songfeng.Engine.Scenes;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Tweens;

namespace Songfeng.Engine;

/// <summary>
/// Everything that lives in one running game: the root nodes of the view tree, the behaviours, routines
/// and tweens, the frame's input, and the platform services. One frame is one call to <see cref="Step"/>.
/// </summary>
public sealed class World
{
    private readonly List<Node> _roots = new();

    public World(Services services)
    {
        Services = services;
        Scenes = new SceneManager(this);
        Ui = new UiInput(this);
        Routines.Frames = Time;
    }

    /// <summary>The world the game is running in; the game's static helpers reach the platform through it.</summary>
    public static World Current { get; set; } = null!;

    public Services Services { get; }
    public SceneManager Scenes { get; }
    public BehaviourRegistry Behaviours { get; } = new();
    public CoroutineRunner Routines { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public InputState Input { get; } = new();
    public UiInput Ui { get; }
    public FrameTime Time { get; } = new();
    public Viewport Viewport { get; } = new();

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Creates a root node of this world's view tree.</summary>
    public Node CreateRoot(string name)
    {
        var n = new Node(name);
        AddRoot(n);
        return n;
    }

    public void AddRoot(Node node)
    {
        if (node.Parent is not null || (node.World is not null && node.World != this)) node.Detach();
        if (!_roots.Contains(node)) _roots.Add(node);
        node.SetWorldRecursive(this);
    }

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    /// <summary>Finds a node by its full path from a root ("Canvas/Panel").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != first || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var hit = r.Find(path[(slash + 1)..]);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every node in draw order (roots in order, each subtree parent first).</summary>
    public void Walk(Action<Node, int> visit)
    {
        foreach (var r in _roots.ToArray()) WalkFrom(r, 0, visit);
    }

    private static void WalkFrom(Node n, int depth, Action<Node, int> visit)
    {
        visit(n, depth);
        for (int i = 0; i < n.Children.Count; i++) WalkFrom(n.Children[i], depth + 1, visit);
    }

    /// <summary>
    /// Runs one frame: input capture, then each active behaviour's Start (its first active frame) and
    /// Update, then routines, tweens and late updates. Every callback is isolated: one that throws is
    /// logged with its stack and the frame goes on with the next.
    /// </summary>
    public void Step(float dt)
    {
        var previous = Current;
        Current = this;
        try
        {
            Time.DeltaTime = dt;
            Time.TimeSinceStart += dt;
            Time.FrameCount++;
            Input.BeginFrame();
            Ui.Process(Input);
            Scenes.ApplyPendingLoad();

            var snapshot = Behaviours.Snapshot();
            int count = snapshot.Length;
            for (int i = 0; i < snapshot.Length; i++)
            {
                var b = snapshot[i];
                if (b.Node is null || b.Node.IsDestroyed || !b.Enabled || !b.Node.ActiveInHierarchy) continue;
                if (!b.Started)
                {
                    try { b.RunStart(); }
                    catch (Exception ex)
                    {
                        // A failed Start counts as started; its Update waits for the next frame.
                        Log.Exception(ex, "Start of " + b.GetType().Name + " on " + b.Node.Name);
                        continue;
                    }
                }
                if (!b.HasUpdate || b.Node.IsDestroyed) continue;
                try { b.RunUpdate(); }
                catch (Exception ex) { Log.Exception(ex, "Update of " + b.GetType().Name + " on " + b.Node.Name); }
            }
            Behaviours.ClearSnapshot(count);

            Routines.Tick();
            Tweens.Tick(dt);

            snapshot = Behaviours.Snapshot();
            count = snapshot.Length;
            for (int i = 0; i < snapshot.Length; i++)
            {
                var b = snapshot[i];
                if (!b.HasLateUpdate || !b.Started || b.Node is null || b.Node.IsDestroyed || !b.Enabled || !b.Node.ActiveInHierarchy) continue;
                try { b.RunLateUpdate(); }
                catch (Exception ex) { Log.Exception(ex, "LateUpdate of " + b.GetType().Name + " on " + b.Node.Name); }
            }
            Behaviours.ClearSnapshot(count);
            Scenes.ApplyPendingLoad();
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    /// <summary>The one place where an unexpected failure is caught: it ends only the operation in progress.</summary>
    public static void Isolate(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }
}
