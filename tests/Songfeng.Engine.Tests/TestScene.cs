/*
 * Shared helpers for the engine tests: builders that put nodes at known places, and small
 * behaviours that record or break the frame calls. Canvas makes the stretched root, Box hangs a
 * fixed rectangle under a parent, and Button puts an Image and a Button on such a box. Probe
 * reports its life cycle to a static journal, and the throwing behaviours let an exception out of
 * Update or Start.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

/// <summary>Small builders for trees that tests click through.</summary>
internal static class TestScene
{
    public static Node Canvas(HeadlessHost host, string name = "Canvas")
    {
        var canvas = host.World.CreateRoot(name);
        canvas.SetStretch();
        return canvas;
    }

    /// <summary>A child placed by its top-left corner, in the parent's space.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.AddChild(name);
        // With both anchors on the parent's corner nothing stretches, so SizeDelta is the whole
        // size; the zero pivot makes Position refer to the box's own corner.
        n.AnchorMin = n.AnchorMax = Vec2.Zero;
        n.Pivot = Vec2.Zero;
        n.Position = new Vec2(x, y);
        n.SizeDelta = new Vec2(w, h);
        return n;
    }

    public static Button Button(Node parent, string name, float x, float y, float w, float h, Action? onClick = null)
    {
        var n = Box(parent, name, x, y, w, h);
        n.AddComponent<Image>();
        var b = n.AddComponent<Button>();
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }
}

/// <summary>Records its life into a journal shared by the test.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared by all probes. A test class that reads it assigns a new list first, or it would find
    /// entries of earlier tests.
    /// </summary>
    public static List<string> Journal = new();
    public string Tag = "";
    public Action? OnUpdate;

    private string Who => Tag.Length > 0 ? Tag : Node.Name;

    /// <summary>
    /// Uses the node's name even when a Tag is set, so the root "Game" tagged "keeper" gives
    /// "Awake:Game" but "Update:keeper".
    /// </summary>
    protected override void Awake() => Journal.Add("Awake:" + Node.Name);
    protected override void Start() => Journal.Add("Start:" + Who);
    /// <summary>
    /// The entry is written before the callback runs, so it stays in the journal even if the
    /// callback throws or destroys the node.
    /// </summary>
    protected override void Update() { Journal.Add("Update:" + Who); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => Journal.Add("Late:" + Who);
    protected override void OnDestroy() => Journal.Add("Destroy:" + Who);
}

internal sealed class ThrowingUpdate : Behaviour
{
    protected override void Update() => throw new InvalidOperationException("update broke");
}

internal sealed class ThrowingStart : Behaviour
{
    /// <summary>
    /// Counts the Update calls, which tells a test whether the behaviour goes on updating after its
    /// Start has thrown.
    /// </summary>
    public int Updates;
    protected override void Start() => throw new InvalidOperationException("start broke");
    protected override void Update() => Updates++;
}
