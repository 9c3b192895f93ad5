/*
 * Builds a small world in which the message windows can be opened by hand, without the game scene.
 * Register only stores Build under the scene name; the world is filled when that scene is entered.
 * Build makes sure the configuration is loaded, then creates the canvas, the managers and the
 * button bar, in that order. Wire gives each button of the bar its action, its press bounce and
 * its click sound, so the windows themselves come from MyTool.
 */
using Songfeng.Engine;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>
/// A scene for looking at the message windows on their own: two notices and a confirmation dialog,
/// opened from a button bar that sits above the panel layer so it stays reachable while they stack.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";
    public const string FirstNotice = "修炼有成：获得法宝「青锋剑」。这是一条较长的提示，用来查看文字能否在框内自动换行。";
    public const string SecondNotice = "第二条提示叠在第一条之上，须先点掉它。";
    public const string Question = "是否合成全部法宝?";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private const string Backdrop = """
    { "name": "Backdrop", "type": "Image", "stretch": 0, "color": "#1E2A2B", "gradient": "#0E1416",
      "children": [
        { "name": "txt_title", "type": "Text", "anchor": [0.5, 0.2], "size": [900, 200], "text": "松风石语", "fontSize": 140, "color": "#F2E6C9", "bold": true, "shadow": "#00000099" },
        { "name": "txt_hint", "type": "Text", "anchor": [0.5, 0.3], "size": [900, 100], "text": "消息窗口演示", "fontSize": 52, "color": "#D9C9A3" }
      ] }
    """;

    /// <summary>
    /// The bar spans the full width and is 200 high. Its buttons are 300 wide with centres 340
    /// apart, which leaves gaps of 40. The confirm button keeps the shared style but overrides both
    /// of its colours.
    /// </summary>
    private const string ButtonBar = """
    { "styles": {
        "btn": { "type": "Button", "anchor": [0.5, 0.5], "size": [300, 120], "color": "#B5472E", "gradient": "#8E3220", "radius": 30, "border": "#E2B65C", "borderWidth": 4 },
        "label": { "type": "Text", "stretch": 0, "fontSize": 46, "color": "#FFF6E0", "bold": true, "wrap": false }
      },
      "root": { "name": "DemoBar", "anchor": [0, 1, 1, 1], "pivot": [0.5, 1], "size": [0, 200],
        "children": [
          { "name": "img_bar", "type": "Image", "stretch": 0, "color": "#0E1416E6", "raycast": false },
          { "name": "btn_alert1", "use": "btn", "pos": [-340, 0], "children": [ { "name": "txt", "use": "label", "text": "提示一" } ] },
          { "name": "btn_alert2", "use": "btn", "pos": [0, 0], "children": [ { "name": "txt", "use": "label", "text": "提示二" } ] },
          { "name": "btn_confirm", "use": "btn", "pos": [340, 0], "color": "#2F5D5A", "gradient": "#1E3E3C", "children": [ { "name": "txt", "use": "label", "text": "确认框" } ] }
        ] } }
    """;

    private static void Build(World world)
    {
        // The scene can be entered straight from the command line, before start-up has loaded any table.
        if (DataTable.gameConfigList.Count == 0)
            DataTable.GameConfigs.Load(PathConstant.GetFileInStreamPath(PathConstant.DataTableFolder) + "/");

        var canvas = world.CreateRoot(PanelMgr.CanvasPath);
        canvas.SetStretch();
        LayoutLoader.Parse(Backdrop, "UiDemo backdrop").SetParent(canvas);
        canvas.AddChild("Panel").SetStretch();

        var managers = world.CreateRoot("UiDemoManagers");
        managers.AddComponent<PanelMgr>();
        managers.AddComponent<AudioManager>();

        // The bar becomes a root of its own, not a child of the canvas, so windows opened on the
        // canvas do not become its siblings.
        var bar = LayoutLoader.Parse(ButtonBar, "UiDemo button bar");
        world.AddRoot(bar);
        Wire(bar, "btn_alert1", () => MyTool.alert(FirstNotice));
        Wire(bar, "btn_alert2", () => MyTool.alert(SecondNotice));
        // Either answer opens a further notice, which shows that the matching callback ran.
        Wire(bar, "btn_confirm", () => MyTool.confirm(Question, () => MyTool.alert("已确认"), () => MyTool.alert("已取消")));
    }

    private static void Wire(Engine.Tree.Node bar, string name, Action open)
    {
        // The name must exist in the bar's layout and carry a Button, otherwise this fails while
        // the scene is being built.
        var btn = bar.FindDeep(name)!.GetComponent<Button>()!;
        btn.onClick.AddListener(open);
        btn.onClick.AddListener(() => UIUtil.BtnScale(btn.Node));
        btn.onClick.AddListener(() => AudioManager.Instance?.PlayBcm());
    }
}
