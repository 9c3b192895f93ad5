using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Opens panels by kind on a parent node and closes them back into the pool. Every screen, dialog
/// and list entry goes through here; a second open of a kind gives a second instance above the first.
/// </summary>
public sealed class PanelMgr : Behaviour
{
    public const string CanvasPath = "Canvas";
    public const string PanelLayerPath = "Canvas/Panel";

    private static PanelMgr? _instance;

    static PanelMgr() => ProcessReset.Register(() => _instance = null);

    public static PanelMgr? Instance => _instance;

    /// <summary>Layer nodes found so far; an entry whose node died with its scene is looked up again.</summary>
    public readonly Dictionary<PanelParentType, Node> panelParentDic = new();

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public T? OpenPanelByType<T>(ObjectPoolSingle singleType, Node? parent, object?[]? args) where T : PanelBase, new() =>
        (T?)Open(typeof(T), singleType, parent, args);

    /// <summary>
    /// Opens a panel whose class is known only by name: screens that come with other parts of the game
    /// (the result screen after a fight, the screens reached from the training screen). When no such panel
    /// class exists yet, an information line says so and nothing opens, so the caller can carry on.
    /// </summary>
    public PanelBase? OpenPanelByName(string className, ObjectPoolSingle singleType, Node? parent, object?[]? args)
    {
        var type = typeof(PanelBase).Assembly.GetType(typeof(PanelBase).Namespace + "." + className);
        if (type is null || type.IsAbstract || !typeof(PanelBase).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Info(className + " 尚未开放");
            return null;
        }
        return Open(type, singleType, parent, args);
    }

    private static PanelBase? Open(Type panelType, ObjectPoolSingle singleType, Node? parent, object?[]? args)
    {
        if (parent is null) return null;
        string className = panelType.Name;
        var view = ObjectPoolManager.Instance.GetObjcectFromPool(singleType, PathConstant.GetPanelPath(className));
        if (view is null) return null;
        view.SetParent(parent);
        view.Name = className;
        var panel = (PanelBase)(view.GetComponent(panelType) ?? view.AddComponent(panelType));
        panel.ObjectType = singleType;
        panel.Init(args);
        panel.OnOpenIng();
        return panel;
    }

    public void ClosePanel(PanelBase panelBase) => panelBase.Closed();

    public Node? GetPanelParent(PanelParentType panelParentType)
    {
        string path = panelParentType == PanelParentType.MainMenuPanel ? CanvasPath : PanelLayerPath;
        if (panelParentDic.TryGetValue(panelParentType, out var known) && Node.Exists(known)) return known;
        var found = Env.World.Find(path);
        if (found is null)
        {
            Log.Error("当前场景找不到该父物体" + path);
            panelParentDic.Remove(panelParentType);
            return null;
        }
        panelParentDic[panelParentType] = found;
        return found;
    }
}
