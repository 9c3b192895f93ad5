/*
 * Holds the panel layout files against the PanelBase classes named after them, without starting a
 * host. Layouts lists the files on disk, and each must parse and have a class, a pool kind and at
 * least one row in Widgets. Each row of Widgets then builds its panel afresh through Build and
 * looks for one node and its component. The last two tests pin how a missing node, a wrong
 * component and a missing content root are reported.
 */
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
    /// <summary>
    /// Each row is a test case of its own: panel, node name, component type, in the order of the
    /// test's parameters. The names must match the layout, odd spellings such as btn_cancle
    /// included. The rows are kept by hand, so a widget that a class starts to use goes unchecked
    /// until its row is added.
    /// </summary>
    public static readonly TheoryData<string, string, Type> Widgets = new()
    {
        { "FloatWindowPanel", "txt_content", typeof(Text) },
        { "FloatWindowPanel", "img_bg", typeof(Image) },
        { "FloatWindowPanel", "btn_bg", typeof(Button) },
        { "FloatWindowPanel", "btn_ok", typeof(Button) },
        { "ConfirmPanel", "txt_tips", typeof(Text) },
        { "ConfirmPanel", "btn_queding", typeof(Button) },
        { "ConfirmPanel", "btn_quxiao", typeof(Button) },
        { "StartPanel", "txt_title", typeof(Text) },
        { "StartPanel", "btn_newgame", typeof(Button) },
        { "StartPanel", "btn_continue", typeof(Button) },
        { "thinktwoPanel", "btn_ok", typeof(Button) },
        { "thinktwoPanel", "btn_cancle", typeof(Button) },
        { "thinktwoPanel", "btn_empty", typeof(Button) },
        { "NewgamePanel", "btn_back", typeof(Button) },
        { "NewgamePanel", "btn_random", typeof(Button) },
        { "NewgamePanel", "btn_entry", typeof(Button) },
        { "NewgamePanel", "txt_input", typeof(InputField) },
        { "LiangongPanel", "txt_name", typeof(Text) },
        { "LiangongPanel", "txt_hp", typeof(Text) },
        { "LiangongPanel", "txt_atk", typeof(Text) },
        { "LiangongPanel", "txt_def", typeof(Text) },
        { "LiangongPanel", "txt_spd", typeof(Text) },
        { "LiangongPanel", "txt_money", typeof(Text) },
        { "LiangongPanel", "txt_dimond", typeof(Text) },
        { "LiangongPanel", "txt_bo", typeof(Text) },
        { "LiangongPanel", "txt_updateProperty", typeof(Text) },
        { "LiangongPanel", "txt_updateMoney", typeof(Text) },
        { "LiangongPanel", "txt_updrop", typeof(Text) },
        { "LiangongPanel", "txt_liangongPro", typeof(Text) },
        { "LiangongPanel", "btn_updateProperty", typeof(Button) },
        { "LiangongPanel", "btn_MAXupdateProperty", typeof(Button) },
        { "LiangongPanel", "btn_updateMoney", typeof(Button) },
        { "LiangongPanel", "btn_MAXupdateMoney", typeof(Button) },
        { "LiangongPanel", "btn_updrop", typeof(Button) },
        { "LiangongPanel", "btn_MAXupdrop", typeof(Button) },
        { "LiangongPanel", "btn_tujian", typeof(Button) },
        { "LiangongPanel", "btn_shuxing", typeof(Button) },
        { "LiangongPanel", "btn_chengjiu", typeof(Button) },
        { "LiangongPanel", "btn_zhuxian", typeof(Button) },
        { "LiangongPanel", "btn_addGroup", typeof(Button) },
        { "LiangongPanel", "btn_gm", typeof(Button) },
        { "LiangongPanel", "btn_liangong", typeof(Button) },
        { "LiangongPanel", "img_liangong", typeof(Image) },
        { "LiangongPanel", "img_liangong_txt", typeof(Image) },
        { "LiangongPanel", "txt_skill1", typeof(Text) },
        { "LiangongPanel", "btn_useskill1", typeof(Button) },
        { "LiangongPanel", "txt_useskill1", typeof(Text) },
        { "LiangongPanel", "img_time1", typeof(Image) },
        { "LiangongPanel", "txt_time1", typeof(Text) },
        { "LiangongPanel", "btn_changeskill1", typeof(Button) },
        { "LiangongPanel", "txt_skill2", typeof(Text) },
        { "LiangongPanel", "btn_useskill2", typeof(Button) },
        { "LiangongPanel", "txt_useskill2", typeof(Text) },
        { "LiangongPanel", "img_time2", typeof(Image) },
        { "LiangongPanel", "txt_time2", typeof(Text) },
        { "LiangongPanel", "btn_changeskill2", typeof(Button) },
        { "LiangongPanel", "txt_skill3", typeof(Text) },
        { "LiangongPanel", "btn_useskill3", typeof(Button) },
        { "LiangongPanel", "txt_useskill3", typeof(Text) },
        { "LiangongPanel", "img_time3", typeof(Image) },
        { "LiangongPanel", "txt_time3", typeof(Text) },
        { "LiangongPanel", "btn_changeskill3", typeof(Button) },
        { "LiangongPanel", "txt_skill4", typeof(Text) },
        { "LiangongPanel", "btn_useskill4", typeof(Button) },
        { "LiangongPanel", "txt_useskill4", typeof(Text) },
        { "LiangongPanel", "img_time4", typeof(Image) },
        { "LiangongPanel", "txt_time4", typeof(Text) },
        { "LiangongPanel", "btn_changeskill4", typeof(Button) },
        { "GmPanel", "btn_bo", typeof(Button) },
        { "GmPanel", "btn_money", typeof(Button) },
        { "GmPanel", "btn_diamond", typeof(Button) },
        { "GmPanel", "btn_atk", typeof(Button) },
        { "GmPanel", "btn_cfabao", typeof(Button) },
        { "GmPanel", "btn_afabao", typeof(Button) },
        { "GmPanel", "btn_cancel", typeof(Button) },
        { "GmPanel", "btn_init", typeof(Button) },
        { "GmPanel", "btn_diaoluo", typeof(Button) },
        { "GmPanel", "btn_dispPrefs", typeof(Button) },
    };

    // Layouts drawn without a panel class behind them.
    private static readonly string[] Classless = { };

    /// <summary>
    /// Read straight from the resources folder, so a new layout file is tested without being
    /// registered here.
    /// </summary>
    private static string UiPanelDir => Path.Combine(AssetLocator.ResourcesRoot(), "UIPanel");

    /// <summary>
    /// Public and static because xUnit's MemberData needs it so. GetFiles promises no order, so the
    /// names are sorted ordinally to keep the cases in the same order on each machine.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(UiPanelDir, "*" + LayoutLoader.Extension).OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    /// <summary>
    /// Looks only in the assembly that holds PanelBase and compares the bare type name, ignoring
    /// the namespace; null when no type of that name derives from PanelBase.
    /// </summary>
    private static Type? PanelClass(string name) =>
        typeof(PanelBase).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(PanelBase).IsAssignableFrom(t));

    /// <summary>
    /// Makes a panel without the pool or the panel manager: reads the layout, parses it into a node
    /// tree and puts the matching class on its root. Each call gives a new tree, so tests share no
    /// nodes.
    /// </summary>
    private static PanelBase Build(string panel)
    {
        var path = PathConstant.GetPanelPath(panel);
        // The path carries no extension, so it is added here to find the file and again below to
        // name it in parse errors.
        var json = File.ReadAllText(Path.Combine(AssetLocator.ResourcesRoot(), path + LayoutLoader.Extension));
        var view = LayoutLoader.Parse(json, path + LayoutLoader.Extension); // throws with file and node on any fault
        var type = PanelClass(panel) ?? throw new InvalidOperationException("no panel class " + panel);
        // The panel looks up its content root as it is added, so the tree has to be complete
        // before this step.
        return (PanelBase)view.AddComponent(type);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_builds_is_named_after_its_file_and_has_a_panel_class_with_rows(string layout)
    {
        var path = Path.Combine(UiPanelDir, layout + LayoutLoader.Extension);
        var view = LayoutLoader.Parse(File.ReadAllText(path), layout + LayoutLoader.Extension);
        // File, root node, class and pool kind are tied together only by this one name, and the
        // checks below look each of them up by it.
        Assert.Equal(layout, view.Name);
        // Layouts listed as classless skip the remaining checks, but must really have no class.
        // The list is empty at present, so each layout goes on to the class checks.
        if (Classless.Contains(layout))
        {
            Assert.True(PanelClass(layout) is null, layout + " has a panel class now: take it off Classless and add its widget rows");
            return;
        }

        Assert.True(PanelClass(layout) is not null, layout + " has no panel class deriving from PanelBase");
        // This overload of TryParse is case sensitive, so thinktwoPanel needs its small first
        // letter in the enum as well.
        Assert.True(Enum.TryParse<ObjectPoolSingle>(layout, out _), layout + " is no panel kind");
        // Makes a new layout fail until its widgets are listed; one row is enough to pass here.
        Assert.True(Widgets.Any(row => (string)row[0] == layout), layout + " has no rows in " + nameof(Widgets));
        var panel = Build(layout);
        // The content root is optional. Its name is read from view but looked up in panel, since
        // Build parsed a second tree and the nodes of the two are never the same objects.
        if (view.Props.TryGetValue(PanelBase.ContentProp, out var content))
            Assert.Same(panel.FindNode(content), panel.trans_content);
    }

    [Theory]
    [MemberData(nameof(Widgets))]
    public void Every_widget_a_panel_uses_is_in_its_layout(string panel, string widget, Type component)
    {
        var p = Build(panel);
        var node = p.FindNode(widget);
        // FindNode throws when the node is absent, so a null here means that the node exists but
        // has no such component.
        Assert.NotNull(node.GetComponent(component));
    }

    [Fact]
    public void A_missing_widget_names_the_layout_and_the_node()
    {
        var panel = Build("ConfirmPanel");

        var missing = Assert.Throws<MissingWidgetException>(() => panel.FindNode("btn_nothere"));
        Assert.Equal("UIPanel/ConfirmPanel: no node 'btn_nothere'", missing.Message);
        // txt_tips is in the layout but is a Text, so asking for a Button gets past the node
        // lookup and fails on the component.
        var wrongKind = Assert.Throws<MissingWidgetException>(() => panel.Widget<Button>("txt_tips"));
        Assert.Equal("UIPanel/ConfirmPanel: node 'txt_tips' has no Button", wrongKind.Message);
    }

    [Fact]
    public void A_layout_naming_a_content_root_it_lacks_fails_loudly()
    {
        // A bare root without children, whose content property names a node that cannot be found.
        var view = new Node("FloatWindowPanel");
        view.Props[PanelBase.ContentProp] = "Nowhere";
        var log = new Engine.Logging.CaptureLogSink();
        // Log sinks belong to the whole process, so this one is taken off in the finally block;
        // otherwise it would go on collecting from later tests.
        Engine.Logging.Log.AddSink(log);
        try
        {
            // The failure arrives as a logged error and not as an exception from AddComponent,
            // which is why the test reads the log.
            view.AddComponent<FloatWindowPanel>();
        }
        finally { Engine.Logging.Log.RemoveSink(log); }
        Assert.Contains(log.Errors, e => e.Contains("UIPanel/FloatWindowPanel: no node 'Nowhere'"));
    }
}
