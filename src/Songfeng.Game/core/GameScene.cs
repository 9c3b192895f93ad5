using Songfeng.Engine;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The game scene: the canvas with its panel layer, one node per manager, and the start screen.
/// </summary>
public static class GameScene
{
    public const string Name = Game.GameSceneName;
    public const string CanvasName = "Canvas";
    public const string PanelLayerName = "Panel";
    public const string StartPanelName = "StartPanel";

    /// <summary>
    /// The managers, one node each, created in this order (each sets its Instance in Awake). A new manager
    /// is one more line here.
    /// </summary>
    private static readonly Type[] Managers =
    {
        typeof(MyTool),
        typeof(GameFlowManager),
        typeof(PanelMgr),
        typeof(AudioManager),
        typeof(LianGongManager),
        typeof(ShopManager),
        typeof(MyItemManager),
        typeof(DiaoluoManager),
        typeof(SkillManager),
        typeof(FightManager),
        typeof(SavesManage),
        typeof(ArchiveMgr),
        typeof(OffineManager),
        typeof(RadomNameTool),
    };

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var canvas = world.CreateRoot(CanvasName);
        canvas.SetStretch();
        var panelLayer = canvas.AddChild(PanelLayerName);
        panelLayer.SetStretch();

        foreach (var type in Managers)
            world.CreateRoot(type.Name).AddComponent(type);

        ShowStartScreen(world, panelLayer);
    }

    // The start screen is part of the scene, not opened: it sets itself up when it first runs.
    private static void ShowStartScreen(World world, Node panelLayer)
    {
        var panel = LayoutLoader.Load(world.Services.Resources, PathConstant.GetPanelPath(StartPanelName));
        if (panel is null) return;
        panel.Name = StartPanelName;
        panel.SetParent(panelLayer);
        panel.AddComponent<StartPanel>();
    }
}
