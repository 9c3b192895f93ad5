/*
 * Exercises the node tree on a headless host: lookup by path and by depth, reparenting, activity,
 * and the rectangle computed from anchors, pivot, size, scale and offset. Each test builds a small
 * canvas in the host's world, changes it and reads the result back from the nodes. Tests about
 * behaviours attach a Probe, run a frame with Step and look for its entries in the shared static
 * journal. Tree changes are expected to show at once, without a Step, while behaviour updates need
 * one.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Tests;

public class ViewTreeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets an empty world of
    /// its own.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The journal is static and would outlive a test; a new list keeps earlier "Update" entries
    /// from satisfying a later Contains.
    /// </summary>
    public ViewTreeTests() => Probe.Journal = new List<string>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Find_follows_a_path_of_child_names_and_skips_destroyed_nodes()
    {
        var canvas = TestScene.Canvas(_host);
        var panel = canvas.AddChild("Panel");
        var ok = panel.AddChild("Content").AddChild("btn_ok");
        Assert.Same(ok, panel.Find("Content/btn_ok"));
        Assert.Same(ok, _host.World.Find("Canvas/Panel/Content/btn_ok"));
        Assert.Same(panel, _host.World.Find("Canvas/Panel"));
        // Find matches whole names one level at a time, starting at the children: btn_ok is a
        // grandchild and "btn_o" only a part of a name. The world's Find starts at the roots, so
        // "Panel/Content", whose first name is not a root, gives null.
        Assert.Null(panel.Find("btn_ok"));
        Assert.Null(panel.Find("Content/btn_o"));
        Assert.Null(_host.World.Find("Panel/Content"));

        var twin = panel.AddChild("Content");
        var okTwin = twin.AddChild("btn_ok");
        // The first of two equal names wins until it is destroyed. No Step runs in between, so a
        // destroyed node must drop out of lookups immediately.
        panel.Find("Content")!.Destroy();
        Assert.Same(okTwin, panel.Find("Content/btn_ok"));
    }

    [Fact]
    public void FindDeep_finds_the_shallowest_match_first()
    {
        var root = TestScene.Canvas(_host);
        // This label is three levels down but in the branch added first, so a depth-first search
        // would return it; the expected result needs a search level by level.
        var deep = root.AddChild("a").AddChild("b").AddChild("label");
        var shallow = root.AddChild("c").AddChild("label");
        Assert.Same(shallow, root.FindDeep("label"));
        shallow.Destroy();
        Assert.Same(deep, root.FindDeep("label"));
        // The node the search starts from is not itself a candidate.
        Assert.Null(root.FindDeep("Canvas"));
    }

    [Fact]
    public void SetParent_keeps_the_local_placement_and_puts_the_node_on_top()
    {
        var canvas = TestScene.Canvas(_host);
        var left = TestScene.Box(canvas, "left", 0, 0, 500, 500);
        var right = TestScene.Box(canvas, "right", 500, 1000, 500, 500);
        right.AddChild("existing");
        var item = TestScene.Box(left, "item", 10, 20, 30, 40);
        item.Scale = new Vec2(2, 2);

        // Local values stay and the design rectangle moves with the new parent: x = 500 + 10, y =
        // 1000 + 20, width 30 * 2 = 60 and height 40 * 2 = 80. The item lands behind "existing" in
        // the child list, at index 1.
        item.SetParent(right);

        Assert.Same(right, item.Parent);
        Assert.Equal(1, item.SiblingIndex);
        Assert.Same(item, right.Children[^1]);
        Assert.Empty(left.Children);
        Assert.Equal(new Vec2(10, 20), item.Position);
        Assert.Equal(new Vec2(30, 40), item.SizeDelta);
        Assert.Equal(new Vec2(2, 2), item.Scale);
        Assert.Equal(Vec2.Zero, item.AnchorMin);
        // Its rect now follows the new parent: scaled 2x about its top-left pivot.
        Assert.Equal(new RectF(510, 1020, 60, 80), item.DesignRect);
    }

    [Fact]
    public void SetParent_to_the_same_parent_moves_the_node_to_the_end()
    {
        var canvas = TestScene.Canvas(_host);
        var a = canvas.AddChild("a");
        canvas.AddChild("b");
        // Setting the current parent again is not a no-op: the node is taken out and appended,
        // turning a, b into b, a.
        a.SetParent(canvas);
        Assert.Equal(new[] { "b", "a" }, canvas.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_node_cannot_go_under_itself_or_its_own_descendant()
    {
        var canvas = TestScene.Canvas(_host);
        var a = canvas.AddChild("a");
        var grandChild = a.AddChild("b").AddChild("c");
        // The refusal has to come before the node is detached; otherwise the parent and the path
        // checked below would already have changed.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(grandChild));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Same(canvas, a.Parent);
        Assert.Equal("Canvas/a/b/c", grandChild.FullPath);
    }

    [Fact]
    public void A_node_taken_out_of_its_parent_becomes_a_root_of_the_same_world()
    {
        var canvas = TestScene.Canvas(_host);
        var panel = canvas.AddChild("Panel");
        panel.AddComponent<Probe>();
        // A null parent keeps the node in its world as a root, so its behaviours go on updating
        // and paths now start at its own name.
        panel.SetParent(null);
        Assert.Contains(panel, _host.World.Roots);
        Assert.Same(panel, _host.World.Find("Panel"));
        _host.Step();
        Assert.Contains("Update:Panel", Probe.Journal);
    }

    [Fact]
    public void Moving_a_subtree_out_of_the_world_stops_its_behaviours()
    {
        var canvas = TestScene.Canvas(_host);
        var panel = canvas.AddChild("Panel");
        panel.AddChild("inner").AddComponent<Probe>();
        // A node made directly belongs to no world, so whatever is moved under it leaves the world
        // too, including the Probe one level further down.
        var detached = new Node("Detached");
        panel.SetParent(detached);
        _host.Step();
        // This check must precede the move back. The journal is never cleared here, so the later
        // Contains proves a resumed update only because no entry existed at this point.
        Assert.DoesNotContain("Update:inner", Probe.Journal);
        Assert.Null(panel.World);

        panel.SetParent(canvas);
        _host.Step();
        Assert.Contains("Update:inner", Probe.Journal);
    }

    [Fact]
    public void ActiveInHierarchy_follows_every_ancestor()
    {
        var canvas = TestScene.Canvas(_host);
        var panel = canvas.AddChild("Panel");
        var child = panel.AddChild("child");
        Assert.True(child.ActiveInHierarchy);
        // ActiveSelf is the node's own flag and stays true; ActiveInHierarchy also needs every
        // ancestor to be active.
        panel.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The canvas goes off before the panel comes back on, which shows that the direct parent
        // alone does not decide the result.
        canvas.SetActive(false);
        panel.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        canvas.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // Destroying counts as inactive right away, although the ancestors are all active again.
        child.Destroy();
        Assert.False(child.ActiveInHierarchy);
    }

    // The panel sits at (100, 300) in design space, 400 x 200, pivot at its top-left, scaled by parentScale.
    [Theory]
    [InlineData(1f, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 1f, 250f, 375f, 100f, 50f)]   // centred
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 1f, 110f, 320f, 50f, 60f)]         // top-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 50f, 60f, 1f, 440f, 420f, 50f, 60f)]       // bottom-right
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 1f, 5f, -5f, 50f, 60f, 1f, 105f, 435f, 50f, 60f)]          // bottom-left pivot
    [InlineData(1f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f, 1f, 110f, 320f, 380f, 160f)]     // stretched, 10/20 insets
    [InlineData(1f, 0f, .5f, 1f, .5f, .5f, .5f, 0f, 0f, 0f, 30f, 1f, 100f, 385f, 400f, 30f)]       // horizontal stretch
    [InlineData(1f, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 2f, 200f, 350f, 200f, 100f)]  // scaled about its centre
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 10f, 100f, 50f, 0.5f, 110f, 310f, 50f, 25f)]     // scaled about its corner
    [InlineData(.5f, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 1f, 105f, 310f, 25f, 30f)]        // in a half-size parent
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 1f, 175f, 337.5f, 50f, 25f)] // centred in a half-size parent
    [InlineData(.5f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 2f, 0f, 250f, 400f, 200f)]           // stretched and scaled 2x in a half-size parent
    public void DesignRect_places_anchors_pivot_stretch_and_scale(float parentScale,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float posX, float posY,
        float sizeX, float sizeY, float scale, float x, float y, float w, float h)
    {
        var canvas = TestScene.Canvas(_host);
        var panel = TestScene.Box(canvas, "panel", 100, 300, 400, 200);
        // The panel scales about its top-left pivot, so at 0.5 it covers 200 x 100 from (100, 300)
        // and its centre is (200, 350). A centred 100 x 50 child shrinks to 50 x 25 and starts at
        // (175, 337.5).
        panel.Scale = new Vec2(parentScale, parentScale);
        var child = panel.AddChild("child");
        // Anchors are fractions of the parent with y growing downwards. For anchor and pivot (0,
        // 1) and position (5, -5), the child's bottom-left corner is (105, 495), and a height of
        // 60 puts its top at 435.
        child.AnchorMin = new Vec2(aMinX, aMinY);
        child.AnchorMax = new Vec2(aMaxX, aMaxY);
        child.Pivot = new Vec2(pivX, pivY);
        child.Position = new Vec2(posX, posY);
        // With both anchors equal this is the size itself; with anchors apart it is added to the
        // span between them. A stretched width is 400 - 20 = 380, and centring it on x = 300 gives
        // a left edge of 110.
        child.SizeDelta = new Vec2(sizeX, sizeY);
        // Scale grows the rectangle about the pivot: 100 x 50 at 2x, centred on (300, 400),
        // becomes 200 x 100 from (200, 350).
        child.Scale = new Vec2(scale, scale);
        Assert.Equal(new RectF(x, y, w, h), child.DesignRect);
    }

    [Fact]
    public void SetStretch_insets_the_rect_from_each_edge()
    {
        var n = TestScene.Canvas(_host).AddChild("n");
        // The arguments run left, top, right, bottom. On the 1080 x 1920 canvas that leaves 1080 -
        // 10 - 30 = 1040 by 1920 - 20 - 40 = 1860.
        n.SetStretch(10, 20, 30, 40);
        Assert.Equal(new RectF(10, 20, 1040, 1860), n.DesignRect);
    }

    [Fact]
    public void The_drawn_offset_moves_the_rect_but_not_the_position()
    {
        var n = TestScene.Box(TestScene.Canvas(_host), "n", 10, 10, 50, 50);
        // The offset is added only when the rectangle is worked out: 10 + 3 = 13 and 10 - 4 = 6,
        // with the stored position unchanged.
        n.Offset = new Vec2(3, -4);
        Assert.Equal(new RectF(13, 6, 50, 50), n.DesignRect);
        Assert.Equal(new Vec2(10, 10), n.Position);
    }
}
