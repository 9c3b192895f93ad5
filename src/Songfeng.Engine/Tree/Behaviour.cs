using Songfeng.Engine.Loop;

namespace Songfeng.Engine.Tree;

/// <summary>
/// A component with a per-frame life: Awake when it is added, Start on the first frame it is active
/// (once), then Update every frame it is active, and LateUpdate after everything else in the frame.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>Whether this behaviour wants Update / LateUpdate calls (skipping empty ones keeps frames cheap).</summary>
    internal bool HasUpdate, HasLateUpdate;

    internal void RunAwake()
    {
        if (Awoken) return;
        Awoken = true;
        World.Isolate(Awake, "Awake of " + GetType().Name);
    }

    internal void RunStart() { Started = true; Start(); }
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunDestroy() => OnDestroy();

    public bool HasStarted => Started;

    public Coroutine StartCoroutine(IEnumerator<object?> routine) =>
        (World ?? throw new InvalidOperationException("behaviour is not in a world")).Routines.Start(routine, Node);
}
