/*
 * Checks which button gets a click when nodes overlap, are inactive, or are clipped and moved by a
 * scroll view. The Button helper makes a button that adds its own name to _clicks, so the list
 * shows which buttons were hit and in what order. Later siblings and later roots lie on top, which
 * makes the order of creation part of each setup. The list is not cleared within a test, so later
 * assertions repeat the earlier clicks.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Input;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

/// <summary>Clicks go through the host's pointer path and hit testing, never by calling a handler.</summary>
public class HitTestingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    private readonly Node _canvas;

    public HitTestingTests() => _canvas = TestScene.Canvas(_host);

    public void Dispose() => _host.Dispose();

    private Button Button(Node parent, string name, float x, float y, float w = 200, float h = 100) =>
        TestScene.Button(parent, name, x, y, w, h, () => _clicks.Add(name));

    [Fact]
    public void The_topmost_button_gets_the_click_and_an_inactive_one_is_ignored()
    {
        Button(_canvas, "below", 100, 100, 400, 400);
        Button(_canvas, "above", 200, 200);
        // The point lies in both buttons: "below" covers 100 to 500 on both axes, "above" 200 to
        // 400 across and 200 to 300 down.
        var point = new Vec2(250, 250);

        _host.ClickAt(point);
        Assert.Equal(new[] { "above" }, _clicks);

        _host.Get("above").SetActive(false);
        _host.ClickAt(point);
        Assert.Equal(new[] { "above", "below" }, _clicks);
    }

    [Fact]
    public void A_later_root_is_drawn_and_hit_above_an_earlier_one()
    {
        Button(_canvas, "in_canvas", 0, 0, 500, 500);
        var popup = TestScene.Canvas(_host, "Popup");
        Button(popup, "in_popup", 0, 0, 500, 500);
        _host.ClickAt(new Vec2(100, 100));
        Assert.Equal(new[] { "in_popup" }, _clicks);
    }

    [Fact]
    public void Buttons_under_an_inactive_parent_are_ignored()
    {
        Button(_canvas, "below", 0, 0, 500, 500);
        var panel = TestScene.Box(_canvas, "panel", 0, 0, 500, 500);
        Button(panel, "in_panel", 0, 0, 500, 500);
        panel.SetActive(false);
        _host.ClickAt(new Vec2(100, 100));
        Assert.Equal(new[] { "below" }, _clicks);
        // Clicking a hidden node by name throws, whereas ClickAt takes whatever is active at the
        // point.
        Assert.Throws<InvalidOperationException>(() => _host.Click("in_panel"));
    }

    [Fact]
    public void An_image_above_a_button_blocks_it_unless_it_lets_the_pointer_through()
    {
        Button(_canvas, "btn", 0, 0, 500, 500);
        var cover = TestScene.Box(_canvas, "cover", 0, 0, 500, 500);
        var image = cover.AddComponent<Image>();
        // The image has no listener, yet it takes the hit, so the button beneath gets nothing.
        _host.ClickAt(new Vec2(100, 100));
        Assert.Empty(_clicks);

        image.RaycastTarget = false;
        _host.ClickAt(new Vec2(100, 100));
        Assert.Equal(new[] { "btn" }, _clicks);

        // A label on top never blocks.
        image.RaycastTarget = true;
        // The cover would block again now, so it is switched off to leave the label alone above
        // the button.
        cover.SetActive(false);
        TestScene.Box(_canvas, "label", 0, 0, 500, 500).AddComponent<Text>().Content = "提示";
        _host.ClickAt(new Vec2(100, 100));
        Assert.Equal(new[] { "btn", "btn" }, _clicks);
    }

    [Fact]
    public void A_click_on_a_buttons_child_image_belongs_to_the_button()
    {
        var btn = Button(_canvas, "btn", 0, 0, 500, 500);
        TestScene.Box(btn.Node, "icon", 10, 10, 100, 100).AddComponent<Image>();
        // The hit lands on the icon, which has no Button of its own, so the click must pass up to
        // its parent.
        _host.Click("btn/icon");
        Assert.Equal(new[] { "btn" }, _clicks);
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_on_another_is_no_click()
    {
        Button(_canvas, "a", 0, 0);
        Button(_canvas, "b", 300, 0);
        _host.World.Input.QueuePointer(new PointerEvent(PointerAction.Down, new Vec2(50, 50)));
        // Stepping between the events puts press and release in separate frames, so the pressed
        // state can be seen in between.
        _host.Step();
        Assert.True(_host.Get("a").GetComponent<Button>()!.IsPressed);
        // The point x = 350 lies in b, which spans 300 to 500. The release must clear the pressed
        // state of a although it happens elsewhere.
        _host.World.Input.QueuePointer(new PointerEvent(PointerAction.Up, new Vec2(350, 50)));
        _host.Step();
        Assert.Empty(_clicks);
        Assert.False(_host.Get("a").GetComponent<Button>()!.IsPressed);

        // Press and release across two frames on the same button is a click.
        _host.World.Input.QueuePointer(new PointerEvent(PointerAction.Down, new Vec2(350, 50)));
        _host.Step();
        _host.World.Input.QueuePointer(new PointerEvent(PointerAction.Up, new Vec2(360, 60)));
        _host.Step();
        Assert.Equal(new[] { "b" }, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_click()
    {
        Button(_canvas, "below", 0, 0, 500, 500);
        // A button that is not interactable still takes part in hit testing, so the click does not
        // fall through to "below".
        Button(_canvas, "off", 0, 0).Interactable = false;
        _host.ClickAt(new Vec2(50, 50));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed()
    {
        var btn = Button(_canvas, "btn", 0, 0);
        btn.onClick.AddListener(() => _clicks.Add("second"));
        _host.Click("btn");
        Assert.Equal(new[] { "btn", "second" }, _clicks);
        btn.onClick.RemoveAllListeners();
        _host.Click("btn");
        // The count stays at 2 because the listener added by the Button helper is removed as well.
        Assert.Equal(2, _clicks.Count);
    }

    private ScrollView ScrollList(int rows)
    {
        // A viewport 400 high at y = 500; rows 100 high, 16 apart, so row 4 starts at 500 + 16 + 4 * 116 = 980.
        var view = TestScene.Box(_canvas, "view", 0, 500, 600, 400);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        var content = view.AddChild("Content");
        content.AddComponent<ListLayout>().RowHeight = 100;
        // The zero positions do not matter, as the ListLayout on the content places the rows.
        for (int i = 0; i < rows; i++) Button(content, "row" + i, 0, 0);
        // One frame lets the layout place the rows before a test reads their rectangles or clicks
        // them.
        _host.Step();
        return scroll;
    }

    [Fact]
    public void A_row_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        // Added before the list, this button lies beneath it and spans y 900 to 1300, starting
        // where the viewport ends.
        Button(_canvas, "under_list", 0, 900, 600, 400);
        ScrollList(10);
        var row4 = _host.Get("row4").DesignRect;
        Assert.True(row4.Y >= 900, "row 4 lies below the viewport");

        // At y = 990 the point is inside row 4, but the viewport clips that row, so the button
        // beneath gets the click.
        _host.ClickAt(new Vec2(300, 990));
        Assert.Equal(new[] { "under_list" }, _clicks);

        // Row 0 spans y 516 to 616, so 540 hits it inside the viewport.
        _host.ClickAt(new Vec2(300, 540));
        Assert.Equal(new[] { "under_list", "row0" }, _clicks);
    }

    [Fact]
    public void A_drag_inside_a_scroll_view_scrolls_it_and_is_not_a_click()
    {
        var scroll = ScrollList(10);
        _host.Drag(new Vec2(300, 850), new Vec2(300, 650));
        Assert.Empty(_clicks);
        // The content follows the pointer one to one: moving up from 850 to 650 scrolls by 200.
        Assert.Equal(200, scroll.ScrollOffset, 3);
        Assert.False(_host.Get("row0").GetComponent<Button>()!.IsPressed);

        // Row 4 has moved up by 200 and can now be clicked.
        _host.ClickAt(new Vec2(300, 990 - 200));
        Assert.Equal(new[] { "row4" }, _clicks);

        // The offset stays within the content.
        _host.Drag(new Vec2(300, 880), new Vec2(300, 520), steps: 10);
        _host.Drag(new Vec2(300, 880), new Vec2(300, 520), steps: 10);
        _host.Drag(new Vec2(300, 880), new Vec2(300, 520), steps: 10);
        // Three drags of 360 on top of 200 ask for 1280, but the offset stops at 16 + 1160 - 400 =
        // 776.
        Assert.Equal(scroll.MaxOffset, scroll.ScrollOffset);
        Assert.Equal(16 + 10 * 116 - 400, scroll.MaxOffset, 3);
        _host.Drag(new Vec2(300, 520), new Vec2(300, 880));
        _host.Drag(new Vec2(300, 520), new Vec2(300, 880));
        _host.Drag(new Vec2(300, 520), new Vec2(300, 880));
        _host.Drag(new Vec2(300, 520), new Vec2(300, 880));
        // Four drags back ask for 1440, more than the 776 available, and the offset stops at 0.
        Assert.Equal(0, scroll.ScrollOffset);
    }

    [Fact]
    public void A_small_wobble_while_pressing_is_still_a_click()
    {
        ScrollList(10);
        // The pointer moves about 11 units and stays within row 0, too little to count as a drag.
        _host.Drag(new Vec2(300, 540), new Vec2(305, 550), steps: 2);
        Assert.Equal(new[] { "row0" }, _clicks);
    }
}
