/*
 * Checks the object pool, which keeps returned views by kind in two lists: EnumIndexObjectDic
 * holds those ready for reuse, oldest first, and des_Queue those waiting to be destroyed. Once its
 * ticker passes 1.2 s the manager runs a trimming pass, in which each kind over 100 views moves
 * its oldest to the destroy list and one view in all is destroyed. Tests load a kind with Fill,
 * run single passes with OnePass and compare the lists with the nodes they kept.
 */
using Songfeng.Engine.Tree;

namespace Songfeng.Game.Tests.Ui;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private ObjectPoolManager Pool => _ui.Pool;

    /// <summary>
    /// Views go in by index, so element 0 is the oldest and the first to be reused or trimmed.
    /// </summary>
    private List<Node> Fill(ObjectPoolSingle kind, int count)
    {
        var views = new List<Node>();
        for (int i = 0; i < count; i++)
        {
            var v = new Node(kind + "_" + i);
            Pool.DisappearObjectToPool(kind, v);
            views.Add(v);
        }
        return views;
    }

    // Three half-second frames: the third takes the ticker past 1.2 s and runs one pass.
    private void OnePass()
    {
        _ui.Host.Step(0.5f);
        _ui.Host.Step(0.5f);
        // Still running after 1 s and back at 0 after 1.5 s, so one call is exactly one pass and
        // calls can follow each other. More than 0.2 s stepped beforehand would bring the pass
        // forward to the second frame and fail here.
        Assert.NotEqual(0f, Pool.ticker);
        _ui.Host.Step(0.5f);
        Assert.Equal(0f, Pool.ticker);
    }

    [Fact]
    public void The_pool_lives_on_its_own_node_that_survives_scene_changes()
    {
        var pool = ObjectPoolManager.Instance;
        Assert.Equal("ObjectPoolManager", pool.Node.Name);
        Assert.True(pool.Node.SurvivesSceneLoad);
        Assert.Same(pool, ObjectPoolManager.Instance);

        // A scene load takes ordinary nodes away; the pool must outlast it, or its waiting views
        // would be lost.
        _ui.Host.World.Scenes.LoadSceneNow(UiHost.SceneName);
        Assert.Same(pool, ObjectPoolManager.Instance);
        Assert.False(pool.Node.IsDestroyed);
    }

    [Fact]
    public void Views_are_reused_oldest_first_and_a_new_one_is_built_when_none_is_left()
    {
        var a = new Node("A");
        var b = new Node("B");
        Pool.DisappearObjectToPool(ObjectPoolSingle.FloatWindowPanel, a);
        Pool.DisappearObjectToPool(ObjectPoolSingle.FloatWindowPanel, b);

        var first = Pool.GetObjcectFromPool(ObjectPoolSingle.FloatWindowPanel, "UIPanel/FloatWindowPanel");
        var second = Pool.GetObjcectFromPool(ObjectPoolSingle.FloatWindowPanel, "UIPanel/FloatWindowPanel");
        var third = Pool.GetObjcectFromPool(ObjectPoolSingle.FloatWindowPanel, "UIPanel/FloatWindowPanel");

        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.NotNull(third);
        Assert.NotSame(a, third);
        Assert.NotSame(b, third);
        // The two returned nodes are bare, so finding btn_ok shows that the third view was built
        // from the layout.
        Assert.NotNull(third!.FindDeep("btn_ok"));
        // Returned views are parked inactive, so the pool has to switch them on again when it
        // hands them out.
        Assert.True(first!.ActiveSelf && second!.ActiveSelf && third.ActiveSelf);
    }

    [Fact]
    public void Returning_parks_the_view_inactive_under_the_pool_keeping_its_local_placement()
    {
        var view = _ui.Layer.AddChild("V");
        view.Position = new Engine.Mathx.Vec2(12, 34);

        Pool.DisappearObjectToPool(ObjectPoolSingle.SingleChengjiu, view);

        Assert.False(view.ActiveSelf);
        Assert.Same(Pool.Node, view.Parent);
        // The position is relative to the parent, so it stays (12, 34) although the parent changes
        // from the layer to the pool node.
        Assert.Equal(new Engine.Mathx.Vec2(12, 34), view.Position);
        Assert.Empty(_ui.Layer.Children);
    }

    [Fact]
    public void A_view_returned_twice_is_pooled_once()
    {
        var v = new Node("V");
        Pool.DisappearObjectToPool(ObjectPoolSingle.SingleChengjiu, v);
        Pool.DisappearObjectToPool(ObjectPoolSingle.SingleChengjiu, v);

        // A second entry would let the pool hand the same view to two users.
        Assert.Equal(new[] { v }, Pool.EnumIndexObjectDic[ObjectPoolSingle.SingleChengjiu]);
    }

    [Fact]
    public void Returning_nothing_is_logged_and_still_creates_the_kinds_lists()
    {
        Pool.DisappearObjectToPool(ObjectPoolSingle.TujianPanel, null);

        Assert.Contains(_ui.Host.LogCapture.Errors, e => e == "exist null pool obj!");
        // Indexing an absent kind would throw, so these two lines also prove that both lists were
        // created.
        Assert.Empty(Pool.EnumIndexObjectDic[ObjectPoolSingle.TujianPanel]);
        Assert.Empty(Pool.des_Queue[ObjectPoolSingle.TujianPanel]);
    }

    [Fact]
    public void A_missing_layout_is_logged_with_its_path()
    {
        Assert.Null(Pool.GetObjcectFromPool(ObjectPoolSingle.GmPanel, "UIPanel/NoSuchPanel"));
        Assert.Contains(_ui.Host.LogCapture.Errors, e => e == "找不到名字为UIPanel/NoSuchPanel的物体");
    }

    [Fact]
    public void A_kind_with_101_views_is_trimmed_to_100_in_one_pass()
    {
        var views = Fill(ObjectPoolSingle.SingleChengjiu, 101);

        // One over the limit: the oldest view is moved to the destroy list and destroyed within
        // the same pass, so that list ends empty.
        OnePass();

        var pool = Pool.EnumIndexObjectDic[ObjectPoolSingle.SingleChengjiu];
        Assert.Equal(100, pool.Count);
        Assert.True(views[0].IsDestroyed);
        Assert.Same(views[1], pool[0]);
        Assert.Empty(Pool.des_Queue[ObjectPoolSingle.SingleChengjiu]);
        Assert.DoesNotContain(views.Skip(1), v => v.IsDestroyed);
    }

    [Fact]
    public void A_kind_at_100_views_is_left_alone()
    {
        // Exactly at the limit; trimming begins only above 100.
        var views = Fill(ObjectPoolSingle.SingleChengjiu, 100);
        OnePass();
        Assert.Equal(100, Pool.EnumIndexObjectDic[ObjectPoolSingle.SingleChengjiu].Count);
        Assert.DoesNotContain(views, v => v.IsDestroyed);
    }

    [Fact]
    public void With_several_kinds_over_each_pass_moves_one_view_per_kind_and_destroys_one_view_in_all()
    {
        // Two kinds are over the limit, by two and by one, and the third is under it. That makes
        // three views to destroy, one a pass.
        var a = Fill(ObjectPoolSingle.SingleChengjiu, 102);
        var b = Fill(ObjectPoolSingle.SingleBossTujian, 101);
        Fill(ObjectPoolSingle.SingleSkillTujian, 50);
        int Destroyed() => a.Count(v => v.IsDestroyed) + b.Count(v => v.IsDestroyed);
        int PoolOf(ObjectPoolSingle k) => Pool.EnumIndexObjectDic[k].Count;
        int DoomedOf(ObjectPoolSingle k) => Pool.des_Queue[k].Count;

        OnePass();
        Assert.Equal(1, Destroyed());
        Assert.True(a[0].IsDestroyed);
        // Both kinds gave up their oldest, 102 to 101 and 101 to 100, but only the SingleChengjiu
        // view was destroyed; the other waits.
        Assert.Equal((101, 0), (PoolOf(ObjectPoolSingle.SingleChengjiu), DoomedOf(ObjectPoolSingle.SingleChengjiu)));
        Assert.Equal((100, 1), (PoolOf(ObjectPoolSingle.SingleBossTujian), DoomedOf(ObjectPoolSingle.SingleBossTujian)));

        // SingleChengjiu moves its second view and is served first again, so the waiting view of
        // SingleBossTujian stays where it is.
        OnePass();
        Assert.Equal(2, Destroyed());
        Assert.True(a[1].IsDestroyed);
        Assert.False(b[0].IsDestroyed);
        Assert.Equal((100, 0), (PoolOf(ObjectPoolSingle.SingleChengjiu), DoomedOf(ObjectPoolSingle.SingleChengjiu)));
        Assert.Equal((100, 1), (PoolOf(ObjectPoolSingle.SingleBossTujian), DoomedOf(ObjectPoolSingle.SingleBossTujian)));

        // No kind is over the limit now, so this pass moves nothing and destroys the view left
        // waiting.
        OnePass();
        Assert.Equal(3, Destroyed());
        Assert.True(b[0].IsDestroyed);
        Assert.Equal(0, DoomedOf(ObjectPoolSingle.SingleBossTujian));
        Assert.Equal(50, PoolOf(ObjectPoolSingle.SingleSkillTujian));
    }

    [Fact]
    public void The_destroy_list_is_never_a_source_of_views()
    {
        var a = Fill(ObjectPoolSingle.SingleChengjiu, 102);
        Fill(ObjectPoolSingle.SingleBossTujian, 101);
        OnePass(); // SingleBossTujian's oldest now waits in its destroy list
        var doomed = Pool.des_Queue[ObjectPoolSingle.SingleBossTujian].Single();

        // A hundred takes use up the 100 views left in the pool without the waiting one turning
        // up.
        for (int i = 0; i < 100; i++)
            Assert.NotSame(doomed, Pool.GetObjcectFromPool(ObjectPoolSingle.SingleBossTujian, "UIPanel/FloatWindowPanel"));
        // The pass destroyed a[0], so a[1] is now the oldest.
        Assert.Same(a[1], Pool.GetObjcectFromPool(ObjectPoolSingle.SingleChengjiu, "UIPanel/FloatWindowPanel"));
    }

    [Theory]
    [InlineData(ObjectPoolSingle.SinglefabaoPanel)]
    [InlineData(ObjectPoolSingle.None)]
    public void ClearChildren_pools_last_child_first_or_destroys_for_None(ObjectPoolSingle single)
    {
        var list = _ui.Layer.AddChild("List");
        var kids = Enumerable.Range(0, 3).Select(i => list.AddChild("item" + i)).ToList();

        UIUtil.ClearChildren(list, single);

        Assert.Empty(list.Children);
        // None names no pool, so the children are destroyed; for a real kind they are pooled from
        // the last to the first, and item2 would be reused first.
        if (single == ObjectPoolSingle.None)
            Assert.All(kids, k => Assert.True(k.IsDestroyed));
        else
            Assert.Equal(new[] { kids[2], kids[1], kids[0] }, Pool.EnumIndexObjectDic[single]);
    }
}
