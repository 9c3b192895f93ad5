using Songfeng.Engine.Tree;

namespace Songfeng.Game.Tests.Ui;

/// <summary>A panel that writes down which of its operations ran, in order.</summary>
public sealed class ProbePanel : PanelBase
{
    public readonly List<string> Calls = new();
    public object?[]? LastArgs;

    public override void Init(object?[]? args)
    {
        base.Init(args);
        LastArgs = args;
        Calls.Add("Init");
    }

    public override void OnOpenIng()
    {
        base.OnOpenIng();
        Calls.Add("OnOpenIng");
    }

    public override void OnCloseIng()
    {
        base.OnCloseIng();
        Calls.Add("OnCloseIng");
    }

    protected override void Start() => Calls.Add("Start");

    /// <summary>A view carrying a probe, put into the pool under <paramref name="kind"/> so that the next open of that kind takes it.</summary>
    public static ProbePanel Pooled(ObjectPoolSingle kind)
    {
        var view = new Node("Probe");
        view.SetStretch();
        var probe = view.AddComponent<ProbePanel>();
        ObjectPoolManager.Instance.DisappearObjectToPool(kind, view);
        return probe;
    }
}

/// <summary>A panel class that has no layout.</summary>
public sealed class NoLayoutPanel : PanelBase;
