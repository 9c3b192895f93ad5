using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

/// <summary>
/// Base of every screen, dialog and list entry. The panel manager opens it (Init, then OnOpenIng),
/// and Closed hands the view back to the pool. A view is reused, so whatever must show on every
/// opening belongs in Init or OnOpenIng; Start runs once per view, after its first opening.
/// The layout's root may name the content root and the open style in its props:
/// "props": {"content": "Content", "style": "Scale"}.
/// </summary>
public abstract class PanelBase : Behaviour
{
    public const string ContentProp = "content";
    public const string StyleProp = "style";

    /// <summary>The kind this panel was opened as; None for a panel placed by hand in a scene.</summary>
    public ObjectPoolSingle ObjectType;

    /// <summary>Buttons wired during the current opening; emptied at close.</summary>
    public readonly Dictionary<Button, Action> btnListenerDic = new();

    public PanelStyle tanChuangStyle = PanelStyle.Scale;

    /// <summary>The part of the view that is animated and positioned; absent when the layout names none.</summary>
    public Node? trans_content;

    /// <summary>The layout resource this panel's view comes from, for error messages.</summary>
    public string LayoutPath => PathConstant.GetPanelPath(GetType().Name);

    // Panels do their one-time set-up in Start (after the first opening); Awake only binds the layout.
    protected sealed override void Awake()
    {
        if (Node.Props.TryGetValue(ContentProp, out var content)) trans_content = FindNode(content);
        if (Node.Props.TryGetValue(StyleProp, out var style))
        {
            if (!Enum.TryParse(style, ignoreCase: false, out PanelStyle parsed) || !Enum.IsDefined(parsed))
                throw new MissingWidgetException(LayoutPath, StyleProp, "unknown panel style '" + style + "'");
            tanChuangStyle = parsed;
        }
    }

    public virtual void Init(object?[]? args) { }

    public virtual void OnOpenIng()
    {
        if (trans_content is null) return;
        UIUtil.PanelScale(trans_content, tanChuangStyle);
    }

    public virtual void OnCloseIng() { }

    public virtual void SetPanelStyle(PanelStyle panelStyle) => tanChuangStyle = panelStyle;

    public virtual void Clear() { }

    /// <summary>
    /// Wires a button once per opening: the handler, then (with <paramref name="changeScale"/>) the
    /// press bounce, then the click sound, in that order on every click.
    /// </summary>
    public virtual void addBtnListener(Button btn, Action listener, bool changeScale)
    {
        if (btnListenerDic.ContainsKey(btn)) return;
        btn.onClick.AddListener(listener);
        btnListenerDic[btn] = listener;
        if (changeScale)
        {
            var node = btn.Node;
            btn.onClick.AddListener(() => UIUtil.BtnScale(node));
        }
        btn.onClick.AddListener(PlayClickSound);
    }

    private static void PlayClickSound() => AudioManager.Instance?.PlayBcm();

    public void Closed()
    {
        RemoveBtnClick();
        OnCloseIng();
        HideObj("");
    }

    /// <summary>Strips every listener from the wired buttons, the layout's own included.</summary>
    public void RemoveBtnClick()
    {
        foreach (var btn in btnListenerDic.Keys)
            if (Node.Exists(btn.Node)) btn.onClick.RemoveAllListeners();
        btnListenerDic.Clear();
    }

    /// <summary>
    /// Returns the view to the pool under its kind. A panel placed by hand has no kind, so its kind is
    /// read from <paramref name="name"/>, or else from the view's own name.
    /// </summary>
    public void HideObj(string name)
    {
        var kind = ObjectType;
        if (kind == ObjectPoolSingle.None)
            kind = Enum.Parse<ObjectPoolSingle>(string.IsNullOrEmpty(name) ? Node.Name : name);
        ObjectPoolManager.Instance.DisappearObjectToPool(kind, Node);
    }

    // ---- widgets by name; a missing one names the layout and the node ----

    /// <summary>The descendant named <paramref name="name"/> (a "a/b" path is followed from the view's root).</summary>
    public Node FindNode(string name)
    {
        var hit = name.Contains('/') ? Node.Find(name) : Node.FindDeep(name);
        return hit ?? throw new MissingWidgetException(LayoutPath, name, "no node '" + name + "'");
    }

    public T Widget<T>(string name) where T : Component
    {
        var node = FindNode(name);
        return node.GetComponent<T>()
               ?? throw new MissingWidgetException(LayoutPath, name, "node '" + name + "' has no " + typeof(T).Name);
    }
}
