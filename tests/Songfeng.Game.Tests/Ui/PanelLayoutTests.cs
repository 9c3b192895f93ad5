using Songfeng.Engine;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game.Tests.Ui;

/// <summary>
/// Every panel layout builds, and every node a panel class asks its layout for is there with the
/// component it expects. A new panel adds its rows to <see cref="Widgets"/>.
/// </summary>
public sealed class PanelLayoutTests
{
    public static readonly TheoryData<string, string, Type> Widgets = new()
    {
        { "FloatWindowPanel", "txt_content", typeof(Text) },
        { "FloatWindowPanel", "img_bg", typeof(Image) },
        { "FloatWindowPanel", "btn_bg", typeof(Button) },
        { "FloatWindowPanel", "btn_ok", typeof(Button) },
        { "ConfirmPanel", "txt_tips", typeof(Text) },
        { "ConfirmPanel", "btn_queding", typeof(Button) },
        { "ConfirmPanel", "btn_quxiao", typeof(Button) },
    };

    // Layouts drawn without a panel class behind them. The start screen's layout is shown bare until
    // its panel class is written; that class takes it off this list and adds its rows above.
    private static readonly string[] Classless = { "PlaceholderPanel", "StartPanel" };

    private static string UiPanelDir => Path.Combine(AssetLocator.ResourcesRoot(), "UIPanel");

    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(UiPanelDir, "*" + LayoutLoader.Extension).OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    private static Type? PanelClass(string name) =>
        typeof(PanelBase).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(PanelBase).IsAssignableFrom(t));

    private static PanelBase Build(string panel)
    {
        var path = PathConstant.GetPanelPath(panel);
        var json = File.ReadAllText(Path.Combine(AssetLocator.ResourcesRoot(), path + LayoutLoader.Extension));
        var view = LayoutLoader.Parse(json, path + LayoutLoader.Extension); // throws with file and node on any fault
        var type = PanelClass(panel) ?? throw new InvalidOperationException("no panel class " + panel);
        return (PanelBase)view.AddComponent(type);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_builds_is_named_after_its_file_and_has_a_panel_class_with_rows(string layout)
    {
        var path = Path.Combine(UiPanelDir, layout + LayoutLoader.Extension);
        var view = LayoutLoader.Parse(File.ReadAllText(path), layout + LayoutLoader.Extension);
        Assert.Equal(layout, view.Name);
        if (Classless.Contains(layout))
        {
            Assert.True(PanelClass(layout) is null, layout + " has a panel class now: take it off Classless and add its widget rows");
            return;
        }

        Assert.True(PanelClass(layout) is not null, layout + " has no panel class deriving from PanelBase");
        Assert.True(Enum.TryParse<ObjectPoolSingle>(layout, out _), layout + " is no panel kind");
        Assert.True(Widgets.Any(row => (string)row[0] == layout), layout + " has no rows in " + nameof(Widgets));
        var panel = Build(layout);
        if (view.Props.TryGetValue(PanelBase.ContentProp, out var content))
            Assert.Same(panel.FindNode(content), panel.trans_content);
    }

    [Theory]
    [MemberData(nameof(Widgets))]
    public void Every_widget_a_panel_uses_is_in_its_layout(string panel, string widget, Type component)
    {
        var p = Build(panel);
        var node = p.FindNode(widget);
        Assert.NotNull(node.GetComponent(component));
    }

    [Fact]
    public void A_missing_widget_names_the_layout_and_the_node()
    {
        var panel = Build("ConfirmPanel");

        var missing = Assert.Throws<MissingWidgetException>(() => panel.FindNode("btn_nothere"));
        Assert.Equal("UIPanel/ConfirmPanel: no node 'btn_nothere'", missing.Message);
        var wrongKind = Assert.Throws<MissingWidgetException>(() => panel.Widget<Button>("txt_tips"));
        Assert.Equal("UIPanel/ConfirmPanel: node 'txt_tips' has no Button", wrongKind.Message);
    }

    [Fact]
    public void A_layout_naming_a_content_root_it_lacks_fails_loudly()
    {
        var view = new Node("FloatWindowPanel");
        view.Props[PanelBase.ContentProp] = "Nowhere";
        var log = new Engine.Logging.CaptureLogSink();
        Engine.Logging.Log.AddSink(log);
        try
        {
            view.AddComponent<FloatWindowPanel>();
        }
        finally { Engine.Logging.Log.RemoveSink(log); }
        Assert.Contains(log.Errors, e => e.Contains("UIPanel/FloatWindowPanel: no node 'Nowhere'"));
    }
}
