/*
 * Fills a world with a static UI tree and returns its node count, so that a benchmark can step it
 * and measure what a frame costs when nothing changes. Build has to run before the stepping
 * starts. It adds nodes top-down from one canvas and attaches behaviours that keep ticking: Idle
 * costs only its call, while Counter adds up time and relies on a label name that Build gives out.
 */
using Songfeng.Engine;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Tools.Bench;

/// <summary>
/// A screen at rest, shaped like the game's: a canvas with a header of labels, a grid of buttons,
/// decorative images, a scrolling list of entries, and a few behaviours that tick without changing anything.
/// </summary>
internal static class IdleScene
{
    public static int Build(World world)
    {
        var canvas = world.CreateRoot("Canvas");
        canvas.SetStretch();
        var bg = canvas.AddComponent<Image>();
        bg.Color = new Color(0.1f, 0.1f, 0.12f);

        var header = canvas.AddChild("Header");
        header.AnchorMin = new Vec2(0, 0);
        header.AnchorMax = new Vec2(1, 0);
        header.Pivot = new Vec2(0.5f, 0);
        header.SizeDelta = new Vec2(0, 240);
        header.AddComponent<Image>().Color = new Color(0.2f, 0.15f, 0.1f);
        // Twelve labels, 80 wide at a pitch of 80, sit edge to edge from x -450 to 430.
        // Counter.Start looks up label_0 by name, so renaming them leaves it without a label.
        for (int i = 0; i < 12; i++)
        {
            var label = header.AddChild("label_" + i);
            label.Position = new Vec2(-450 + i * 80, 0);
            label.SizeDelta = new Vec2(80, 60);
            label.AddComponent<Text>().Content = "第" + i + "层";
        }
        header.AddComponent<Counter>();

        var grid = canvas.AddChild("Grid");
        grid.SizeDelta = new Vec2(1000, 600);
        for (int i = 0; i < 30; i++)
        {
            var btn = grid.AddChild("btn_" + i);
            btn.AnchorMin = btn.AnchorMax = new Vec2(0, 0);
            btn.Pivot = new Vec2(0, 0);
            // Six columns by five rows, filled row by row: button 17 lands in column 5, row 2, at
            // (825, 240). The integer division picks the row, and the last button ends at (975,
            // 580), inside the 1000 by 600 grid.
            btn.Position = new Vec2(i % 6 * 165, i / 6 * 120);
            btn.SizeDelta = new Vec2(150, 100);
            btn.AddComponent<Image>().CornerRadius = 12;
            btn.AddComponent<Button>().onClick.AddListener(() => { });
            var text = btn.AddChild("Text");
            text.SetStretch();
            text.AddComponent<Text>().Content = "按钮" + i;
        }

        for (int i = 0; i < 20; i++)
        {
            var deco = canvas.AddChild("deco_" + i);
            deco.Position = new Vec2(-500 + i * 50, 800);
            deco.SizeDelta = new Vec2(40, 40);
            var img = deco.AddComponent<Image>();
            img.Sprite = "Main/deco";
            img.RaycastTarget = false;
        }

        var bar = canvas.AddChild("bar");
        bar.Position = new Vec2(0, 700);
        bar.SizeDelta = new Vec2(900, 40);
        var fill = bar.AddComponent<Image>();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;
        bar.AddComponent<Idle>();

        var scroll = canvas.AddChild("Scroll");
        scroll.Position = new Vec2(0, 300);
        scroll.SizeDelta = new Vec2(1000, 600);
        scroll.AddComponent<Image>();
        scroll.AddComponent<ScrollView>();
        var content = scroll.AddChild("Content");
        content.AddComponent<ListLayout>().RowHeight = 120;
        // Forty rows at 120 need 4800 of height against the view's 600, so most of the list lies
        // outside it.
        for (int i = 0; i < 40; i++)
        {
            var row = content.AddChild("row_" + i);
            row.AddComponent<Image>();
            var name = row.AddChild("name");
            name.SetStretch(20, 0, 500, 0);
            name.AddComponent<Text>().Content = "弟子" + i;
            var go = row.AddChild("btn_go");
            go.AnchorMin = go.AnchorMax = new Vec2(1, 0.5f);
            go.Position = new Vec2(-100, 0);
            go.SizeDelta = new Vec2(160, 80);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
        }
        scroll.AddComponent<Idle>();
        canvas.AddComponent<Idle>();

        int nodes = 0;
        world.Walk((_, _) => nodes++);
        return nodes;
    }

    /// <summary>An Update that does nothing, like a panel waiting for input.</summary>
    private sealed class Idle : Behaviour
    {
        protected override void Update() { }
    }

    /// <summary>An Update that does a little arithmetic and writes a label only when its value changes.</summary>
    private sealed class Counter : Behaviour
    {
        private float _t;
        /// <summary>
        /// -1 matches no elapsed count, so the first Update that has a label writes it even though
        /// whole is still 0.
        /// </summary>
        private int _shown = -1;
        private Text? _label;

        protected override void Start() => _label = Node.Find("label_0")?.GetComponent<Text>();

        protected override void Update()
        {
            _t += World!.Time.DeltaTime;
            int whole = (int)(_t / 1000f);
            // Returning before the concatenation keeps unchanged frames from building a new
            // string. If DeltaTime equals the bench's 1/60 step, its 6600 frames sum to about 110,
            // so whole stays 0 and the single write falls in the warm-up.
            if (whole == _shown || _label is null) return;
            _shown = whole;
            _label.Content = "第" + whole + "层";
        }
    }
}
