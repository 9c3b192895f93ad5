/*
 * Checks how PanelMgr opens, closes, pools and parents panels, and how a panel wires its buttons,
 * on a headless host. The test runner builds a new instance for each case, so each gets its own
 * UiHost, which resets process-wide state and steps one frame before the test body runs. Tests
 * either open the real notice through OpenNotice or plant a ProbePanel in the pool first, so that
 * the next open of that kind takes it and records its calls. Tests that click a button let the
 * opening animation settle beforehand.
 */
using Songfeng.Engine.Layout;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game.Tests.Ui;

public sealed class PanelMgrTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The text travels as the only element of the argument array. The null-forgiving mark means a
    /// failed open surfaces later, as a null reference in the calling test.
    /// </summary>
    private FloatWindowPanel OpenNotice(string text) =>
        _ui.Mgr.OpenPanelByType<FloatWindowPanel>(ObjectPoolSingle.FloatWindowPanel,
            _ui.Mgr.GetPanelParent(PanelParentType.FloatWindow), new object?[] { text })!;

    [Fact]
    public void Two_opens_of_a_kind_give_two_instances_the_second_drawn_above()
    {
        var first = OpenNotice("一");
        var second = OpenNotice("二");

        Assert.NotSame(first, second);
        Assert.NotSame(first.Node, second.Node);
        Assert.Same(_ui.Layer, first.Node.Parent);
        Assert.Same(_ui.Layer, second.Node.Parent);
        // A higher sibling index is drawn later, hence on top.
        Assert.True(second.Node.SiblingIndex > first.Node.SiblingIndex);
        Assert.Equal("FloatWindowPanel", second.Node.Name);

        _ui.Mgr.ClosePanel(first);
        _ui.Mgr.ClosePanel(second);
        var pooled = _ui.Pool.EnumIndexObjectDic[ObjectPoolSingle.FloatWindowPanel];
        // The pool list keeps closing order, so swapping the two closes above would swap the
        // expected sequence.
        Assert.Equal(new[] { first.Node, second.Node }, pooled);
        Assert.All(pooled, v => Assert.False(v.ActiveSelf));
    }

    [Fact]
    public void A_panel_named_at_run_time_opens_like_one_named_in_code_and_a_missing_class_opens_nothing()
    {
        var byName = _ui.Mgr.OpenPanelByName("FloatWindowPanel", ObjectPoolSingle.FloatWindowPanel,
            _ui.Mgr.GetPanelParent(PanelParentType.FloatWindow), new object?[] { "按名打开" });
        // IsType demands exactly this class, which proves the string was resolved to the real
        // panel type and not to some base.
        var notice = Assert.IsType<FloatWindowPanel>(byName);
        Assert.Equal(ObjectPoolSingle.FloatWindowPanel, notice.ObjectType);
        Assert.Equal("按名打开", notice.Node.FindDeep("txt_content")!.GetComponent<Text>()!.Content);

        var missing = _ui.Mgr.OpenPanelByName("NoSuchPanel", ObjectPoolSingle.TujianPanel, _ui.Layer, null);
        Assert.Null(missing);
        Assert.Equal(1, _ui.Host.LogCapture.Count("NoSuchPanel 尚未开放"));
        // The notice opened earlier must still be the one active child of that name after the
        // failed open.
        Assert.Single(_ui.Layer.Children, c => c.ActiveSelf && c.Name == "FloatWindowPanel");
    }

    [Fact]
    public void An_absent_parent_opens_nothing_and_calls_neither_Init_nor_OnOpenIng()
    {
        // With a view already pooled, the open has something to take, so the null result below
        // comes from the absent parent and not from a lack of views.
        var probe = ProbePanel.Pooled(ObjectPoolSingle.DemoPanel);

        var opened = _ui.Mgr.OpenPanelByType<ProbePanel>(ObjectPoolSingle.DemoPanel, null, new object?[] { 1 });

        Assert.Null(opened);
        Assert.Empty(probe.Calls);
        // The view must still be pooled, and pooled once: losing it here would leak a view on
        // every open without a parent.
        Assert.Equal(new[] { probe.Node }, _ui.Pool.EnumIndexObjectDic[ObjectPoolSingle.DemoPanel]);
        Assert.False(probe.Node.ActiveSelf);
    }

    [Fact]
    public void Opening_places_names_and_initialises_the_view_and_Start_runs_once_per_view_after_the_first_opening()
    {
        var probe = ProbePanel.Pooled(ObjectPoolSingle.DemoPanel);
        var args = new object?[] { "x" };

        var opened = _ui.Mgr.OpenPanelByType<ProbePanel>(ObjectPoolSingle.DemoPanel, _ui.Layer, args);

        Assert.Same(probe, opened);
        // The view was created as "Probe"; opening renames it after the panel class.
        Assert.Equal("ProbePanel", probe.Node.Name);
        Assert.Equal(ObjectPoolSingle.DemoPanel, probe.ObjectType);
        Assert.Same(args, probe.LastArgs);
        Assert.True(probe.Node.ActiveInHierarchy);
        // Start needs a frame to run, so this step must come before the close for it to land
        // between OnOpenIng and OnCloseIng.
        _ui.Host.Step();
        probe.Closed();
        _ui.Mgr.OpenPanelByType<ProbePanel>(ObjectPoolSingle.DemoPanel, _ui.Layer, null);
        // Several frames pass so that a wrongly repeated Start would have time to show up in the
        // list.
        _ui.Host.StepFrames(3);

        Assert.Equal(new[] { "Init", "OnOpenIng", "Start", "OnCloseIng", "Init", "OnOpenIng" }, probe.Calls);
    }

    [Fact]
    public void A_button_wired_twice_in_one_open_gets_one_set_of_listeners_and_is_wired_again_after_reopening()
    {
        var notice = OpenNotice("一");
        var ok = notice.Widget<Button>("btn_ok");
        Assert.Equal(3, ok.onClick.Count); // handler, bounce, sound

        // A second Init without a close in between must leave the count at 3; wiring blindly would
        // make it 6.
        notice.Init(new object?[] { "again" });
        Assert.Equal(3, ok.onClick.Count);

        ok.onClick.AddListener(() => { }); // one the layout or someone else put there goes too
        notice.Closed();
        Assert.Equal(0, ok.onClick.Count);
        Assert.Empty(notice.btnListenerDic);

        var again = OpenNotice("二");
        // The same pooled view comes back, so listeners left over from the first opening would add
        // to the new ones.
        Assert.Same(notice, again);
        Assert.Equal(3, ok.onClick.Count);
        _ui.SettleAnimations();
        _ui.Host.Click("FloatWindowPanel/Content/btn_ok");
        Assert.False(notice.Node.ActiveSelf);
    }

    /// <summary>
    /// The button starts unwired; each test passes its own handler to addBtnListener. The node name
    /// is what Host.Click looks up.
    /// </summary>
    private Button AddProbeButton(PanelBase panel)
    {
        var node = panel.Node.AddChild("btn_probe");
        node.SizeDelta = new Engine.Mathx.Vec2(300, 120);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }

    [Fact]
    public void A_click_runs_the_handler_before_the_bounce_and_the_sound()
    {
        var notice = OpenNotice("一");
        _ui.SettleAnimations();
        var btn = AddProbeButton(notice);
        // Counted after opening and settling, so sounds from those steps do not enter the
        // comparison.
        int soundsBefore = _ui.Host.Audio.Played.Count;
        // Both flags start true, so the False assertions can pass only if the handler ran and
        // sampled the state itself.
        bool bouncingAtHandler = true, soundAtHandler = true;
        int handled = 0;
        notice.addBtnListener(btn, () =>
        {
            handled++;
            bouncingAtHandler = _ui.Host.World.Tweens.HasTweens(btn.Node);
            soundAtHandler = _ui.Host.Audio.Played.Count != soundsBefore;
        }, true);

        _ui.Host.Click("btn_probe");

        Assert.Equal(1, handled);
        Assert.False(bouncingAtHandler);
        Assert.False(soundAtHandler);
        Assert.True(_ui.Host.World.Tweens.HasTweens(btn.Node));
        Assert.Equal((AudioManager.ClickChannel, AudioManager.BtnClickPath), _ui.Host.Audio.Played[^1]);
    }

    [Fact]
    public void The_bounce_comes_before_the_sound()
    {
        // A bounce that cannot run (its button is gone) ends the click, so the sound is heard only if it came first.
        var notice = OpenNotice("一");
        _ui.SettleAnimations();
        var btn = AddProbeButton(notice);
        notice.addBtnListener(btn, () => btn.Node.Destroy(), true);
        int soundsBefore = _ui.Host.Audio.Played.Count;

        _ui.Host.Click("btn_probe");

        Assert.Equal(soundsBefore, _ui.Host.Audio.Played.Count);
        // Without this check, a click that never reached the button would also leave the sound
        // count unchanged.
        Assert.Contains(_ui.Host.LogCapture.Errors, e => e.Contains("click on btn_probe"));
    }

    [Theory]
    [InlineData("FloatWindowPanel", ObjectPoolSingle.FloatWindowPanel)]
    [InlineData("ConfirmPanel", ObjectPoolSingle.ConfirmPanel)]
    public void A_panel_closed_with_no_kind_is_pooled_under_its_views_name(string viewName, ObjectPoolSingle expected)
    {
        // Loading the layout directly bypasses the manager, which is why ObjectType is still None.
        // Both cases use the same layout and class; in the ConfirmPanel case only the node name
        // differs, so the name, not the class, picks the pool.
        var view = LayoutLoader.Load(_ui.Host.World.Services.Resources, "UIPanel/FloatWindowPanel")!;
        view.Name = viewName;
        view.SetParent(_ui.Layer);
        var panel = view.AddComponent<FloatWindowPanel>();
        Assert.Equal(ObjectPoolSingle.None, panel.ObjectType);

        panel.Closed();

        Assert.Equal(new[] { view }, _ui.Pool.EnumIndexObjectDic[expected]);
        Assert.Same(_ui.Pool.Node, view.Parent);
    }

    [Fact]
    public void A_panel_with_no_kind_and_a_name_that_is_no_kind_fails_loudly()
    {
        var view = new Node("SomethingElse");
        view.SetParent(_ui.Layer);
        var panel = view.AddComponent<ProbePanel>();
        // Assert.Throws accepts exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => panel.Closed());
    }

    [Fact]
    public void A_stale_layer_entry_is_replaced_after_a_scene_change()
    {
        // This first lookup fills the map entry that goes stale below.
        var before = _ui.Mgr.GetPanelParent(PanelParentType.FloatWindow);
        Assert.Same(_ui.Layer, before);
        var mgr = _ui.Mgr;

        // The canvas is replaced while the manager lives on (it survives here to keep its map).
        mgr.Node.SurvivesSceneLoad = true;
        _ui.Host.World.Scenes.Register("Other", w =>
        {
            var canvas = w.CreateRoot("Canvas");
            canvas.SetStretch();
            canvas.AddChild("Panel").SetStretch();
        });
        _ui.Host.World.Scenes.LoadSceneNow("Other");

        Assert.True(before!.IsDestroyed);
        // A scene change does not purge the map: the destroyed node stays until the next lookup
        // notices it and stores the new one.
        Assert.Same(before, mgr.panelParentDic[PanelParentType.FloatWindow]);
        var after = mgr.GetPanelParent(PanelParentType.FloatWindow);
        Assert.NotNull(after);
        Assert.False(after!.IsDestroyed);
        Assert.Same(_ui.Host.World.Find("Canvas/Panel"), after);
        Assert.Same(after, mgr.panelParentDic[PanelParentType.FloatWindow]);
    }

    [Theory]
    [InlineData(PanelParentType.MainMenuPanel, "Canvas")]
    [InlineData(PanelParentType.None, "Canvas/Panel")]
    [InlineData(PanelParentType.OverFightPanel, "Canvas/Panel")]
    public void Layers_resolve_to_their_nodes(PanelParentType layer, string path)
    {
        Assert.Same(_ui.Host.World.Find(path), _ui.Mgr.GetPanelParent(layer));
    }

    [Fact]
    public void A_missing_layer_node_is_logged_and_gives_nothing()
    {
        // Destroying Canvas takes its Panel child along, and no earlier lookup has cached the
        // layer.
        _ui.Host.World.Find("Canvas")!.Destroy();

        Assert.Null(_ui.Mgr.GetPanelParent(PanelParentType.Tips));
        Assert.Contains(_ui.Host.LogCapture.Errors, e => e == "当前场景找不到该父物体Canvas/Panel");
    }

    [Fact]
    public void A_missing_layout_is_logged_and_nothing_is_shown()
    {
        // The pool holds no DemoPanel view here, so the open has to load a layout, at a path built
        // from the class name.
        var opened = _ui.Mgr.OpenPanelByType<NoLayoutPanel>(ObjectPoolSingle.DemoPanel, _ui.Layer, null);

        Assert.Null(opened);
        Assert.Contains(_ui.Host.LogCapture.Errors, e => e == "找不到名字为UIPanel/NoLayoutPanel的物体");
        Assert.Empty(_ui.Layer.Children);
    }
}
