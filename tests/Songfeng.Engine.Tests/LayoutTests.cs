/*
 * Checks how LayoutLoader turns JSON into a tree of nodes with components. Parse takes the text
 * and a path used in messages, and throws a LayoutException when the layout is broken; Load reads
 * the text from a resource store, logs a failure and returns null instead. One large valid layout
 * serves the tests for building, scrolling and loading, while short broken ones pin the error
 * messages. The headless host supplies the data folder, the log capture and the frames needed
 * before rectangles are read.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

public class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _resources;

    public LayoutTests()
    {
        _resources = Path.Combine(_host.DataDir, "Resources");
        // File.WriteAllText does not create folders, so UIPanel has to exist before the Load tests
        // write into it.
        Directory.CreateDirectory(Path.Combine(_resources, "UIPanel"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Shared by several tests, which rely on its names and numbers: changing a size, a colour or a
    /// child here means changing their expectations too. It mixes styles given as a list and as a
    /// single name, an image that is inactive, grouped toggles, an input field and a scroll list.
    /// </summary>
    private const string Valid = """
        {
          "styles": {
            "label": {"type": "Text", "fontSize": 36, "color": "#FFEEDD"},
            "gold": {"color": "#FFD700"}
          },
          "root": {
            "name": "ShopPanel", "stretch": 0,
            "props": {"title": "商店", "slots": 3},
            "children": [
              {"name": "txt_title", "use": ["label", "gold"], "text": "松风石语", "anchor": [0.5, 0], "pivot": [0.5, 0], "pos": [0, 40], "size": [600, 80]},
              {"name": "btn_buy", "type": "Button", "color": "#336699", "radius": 12, "size": [300, 120], "interactable": false,
               "children": [{"name": "Text", "use": "label", "text": "购买", "stretch": 0}]},
              {"name": "bar", "type": "Image", "fill": 0.25, "size": [400, 30], "raycast": false, "active": false},
              {"name": "tabs", "children": [
                {"name": "tab_a", "type": "Toggle", "group": "t", "isOn": true, "children": [{"name": "Checkmark"}]},
                {"name": "tab_b", "type": "Toggle", "group": "t", "children": [{"name": "Checkmark"}]}
              ]},
              {"name": "input_name", "type": "InputField", "maxLength": 6, "placeholder": "请输入名字"},
              {"name": "list", "type": "ScrollView", "size": [800, 600], "rowHeight": 100,
               "children": [{"name": "row0"}, {"name": "row1"}]}
            ]
          }
        }
        """;

    [Fact]
    public void A_valid_layout_builds_the_tree_with_its_components_styles_and_props()
    {
        var panel = LayoutLoader.Parse(Valid, "UIPanel/ShopPanel.json");
        Assert.Equal("ShopPanel", panel.Name);
        Assert.Equal("商店", panel.Props["title"]);
        // Props come back as strings whatever their JSON type, so the number 3 is read as "3".
        Assert.Equal("3", panel.Props["slots"]);

        var title = panel.Find("txt_title")!.GetComponent<Text>()!;
        Assert.Equal("松风石语", title.Content);
        // The font size comes from "label" and survives "gold", because a later style overrides
        // just the properties it names.
        Assert.Equal(36, title.FontSize);
        Assert.Equal(Color.Parse("#FFD700"), title.Color); // the later style wins
        Assert.Equal(new Vec2(0, 40), title.Node.Position);
        Assert.Equal(new Vec2(0.5f, 0), title.Node.AnchorMin);
        // A single "anchor" pair sets both the minimum and the maximum, giving a point anchor
        // instead of a stretched one.
        Assert.Equal(new Vec2(0.5f, 0), title.Node.AnchorMax);

        var buy = panel.Find("btn_buy")!;
        Assert.False(buy.GetComponent<Button>()!.Interactable);
        Assert.Equal(12, buy.GetComponent<Image>()!.CornerRadius);
        Assert.Equal("购买", buy.Find("Text")!.GetComponent<Text>()!.Content);

        var bar = panel.Find("bar")!;
        Assert.False(bar.ActiveSelf);
        var fill = bar.GetComponent<Image>()!;
        Assert.Equal(0.25f, fill.FillAmount);
        // The layout gives only "fill": 0.25; the horizontal method comes with it.
        Assert.Equal(FillMethod.Horizontal, fill.FillMethod);
        Assert.False(fill.RaycastTarget);

        Assert.True(panel.Find("tabs/tab_a")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(panel.Find("tabs/tab_a/Checkmark")!.ActiveSelf);
        // The checkmark follows the toggle's state. tab_b has no "isOn", so it starts off and its
        // checkmark is inactive.
        Assert.False(panel.Find("tabs/tab_b/Checkmark")!.ActiveSelf);

        var input = panel.Find("input_name")!;
        Assert.Equal(6, input.GetComponent<InputField>()!.CharacterLimit);
        // The layout declares no children for the field; the loader makes the Placeholder node
        // from the "placeholder" text, and it shows while the field is empty.
        Assert.Equal("请输入名字", input.Find("Placeholder")!.GetComponent<Text>()!.Content);
        Assert.True(input.Find("Placeholder")!.ActiveSelf);

        var list = panel.Find("list")!;
        Assert.NotNull(list.GetComponent<ScrollView>());
        // Children declared under a ScrollView end up in a Content node made by the loader, in
        // their declared order. That node also carries the ListLayout which takes "rowHeight".
        Assert.Equal(new[] { "row0", "row1" }, list.Find("Content")!.Children.Select(c => c.Name));
        Assert.Equal(100, list.Find("Content")!.GetComponent<ListLayout>()!.RowHeight);
    }

    [Fact]
    public void A_scroll_list_is_as_wide_as_its_viewport_and_stacks_its_rows()
    {
        var canvas = TestScene.Canvas(_host);
        LayoutLoader.Parse(Valid, "UIPanel/ShopPanel.json").SetParent(canvas);
        // The tree is put under a canvas and stepped one frame before any rectangle is read, so
        // the list layout has placed its rows by then.
        _host.Step();
        var list = _host.Get("list");
        var rows = list.Find("Content")!.Children;
        var view = list.DesignRect;
        Assert.Equal(view.X, list.Find("Content")!.DesignRect.X);
        Assert.Equal(view.W, list.Find("Content")!.DesignRect.W);
        // 16 px padding, rows 100 high with 16 px between them.
        Assert.Equal(new RectF(view.X + 16, view.Y + 16, view.W - 32, 100), rows[0].DesignRect);
        // The second row starts at 16 + 100 + 16 = 132 below the top of the view. The width loses
        // 16 on both sides, hence 32.
        Assert.Equal(new RectF(view.X + 16, view.Y + 132, view.W - 32, 100), rows[1].DesignRect);
    }

    [Theory]
    [InlineData("""{"name":"P","children":[{"name":"bad","type":"Sprite"}]}""", "unknown node type 'Sprite'", "'P/bad'")]
    [InlineData("""{"name":"P","children":[{"name":"t","type":"Text","colr":"#FFFFFF"}]}""", "unknown property 'colr'", "'P/t'")]
    [InlineData("""{"name":"P","children":[{"name":"i","type":"Image","color":"#GG0000"}]}""", "'color' is not a colour", "'P/i'")]
    [InlineData("""{"name":"P","children":[{"name":"i","type":"Image","color":"red"}]}""", "'color' is not a colour", "'P/i'")]
    [InlineData("""{"name":"P","children":[{"name":"i","size":[1,2,3]}]}""", "'size' must have 2 numbers", "'P/i'")]
    [InlineData("""{"name":"P","children":{"name":"x"}}""", "'children' must be an array", "'P'")]
    [InlineData("""{"name":"P","children":[{"name":"x","use":"nope"}]}""", "unknown style 'nope'", "'P'")]
    [InlineData("""{"name":"P","children":[{"name":"x","use":7}]}""", "'use'", "'P'")]
    [InlineData("""{"name":"P","children":[{"name":"x","pos":[0,0],"pos":[5,5]}]}""", "duplicate key 'pos'", "'P/x'")]
    [InlineData("""{"name":"P","children":[{"name":"x"},]""", "not valid JSON", "")]
    [InlineData("""[{"name":"P"}]""", "must be a JSON object", "")]
    [InlineData("""{"root":{"name":"P"},"extra":1}""", "unknown top-level key 'extra'", "")]
    public void A_broken_layout_gives_an_error_naming_the_file_and_the_node(string json, string what, string node)
    {
        // The path is just a label for messages here, as Parse gets its JSON directly and no such
        // file exists.
        var ex = Assert.Throws<LayoutException>(() => LayoutLoader.Parse(json, "UIPanel/Broken.json"));
        Assert.StartsWith("UIPanel/Broken.json: ", ex.Message);
        Assert.Contains(what, ex.Message);
        // Errors about the text as a whole have no node to name; their expected node is "", which
        // any message contains. Errors in "use" name the parent 'P', not the child 'P/x', and the
        // closing quote in the expected text tells the two apart.
        Assert.Contains(node, ex.Message);
    }

    [Fact]
    public void Load_builds_a_layout_from_the_resources()
    {
        File.WriteAllText(Path.Combine(_resources, "UIPanel", "ShopPanel.json"), Valid);
        // The resource name has no extension: "UIPanel/ShopPanel" finds ShopPanel.json under the
        // store's root folder.
        var panel = LayoutLoader.Load(new FileResourceStore(_resources), "UIPanel/ShopPanel");
        Assert.NotNull(panel);
        Assert.NotNull(panel.Find("btn_buy"));
        Assert.Empty(_host.LogCapture.Errors);
    }

    [Theory]
    [InlineData("""{"name":"P","type":"Nope"}""", "unknown node type")]
    [InlineData("""{"name":"P",""", "not valid JSON")]
    [InlineData("""{"name":"P","use":["x"]}""", "unknown style")]
    public void Load_logs_a_broken_layout_and_gives_nothing(string json, string what)
    {
        File.WriteAllText(Path.Combine(_resources, "UIPanel", "Broken.json"), json);
        // The same kinds of fault that make Parse throw come out of Load as null with exactly one
        // logged error, so a caller has to check for null.
        Assert.Null(LayoutLoader.Load(new FileResourceStore(_resources), "UIPanel/Broken"));
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("UIPanel/Broken.json", error);
        Assert.Contains(what, error);
    }

    [Fact]
    public void Load_logs_a_missing_layout_and_gives_nothing()
    {
        // A file that does not exist ends the same way as a broken one, and the message names it
        // with its extension.
        Assert.Null(LayoutLoader.Load(new FileResourceStore(_resources), "UIPanel/Missing"));
        var error = Assert.Single(_host.LogCapture.Errors);
        Assert.Contains("UIPanel/Missing.json", error);
    }
}
