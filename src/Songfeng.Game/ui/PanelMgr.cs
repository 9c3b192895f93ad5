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

    public T? OpenPanelByType<T>(ObjectPoolSingle singleType, Node? parent, object?[]? args) where T : PanelBase, new()
    {
        if (parent is null) return null;
        string className = typeof(T).Name;
        var view = ObjectPoolManager.Instance.GetObjcectFromPool(singleType, PathConstant.GetPanelPath(className));
        if (view is null) return null;
        view.SetParent(parent);
        view.Name = className;
        var panel = view.GetComponent<T>() ?? view.AddComponent<T>();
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
