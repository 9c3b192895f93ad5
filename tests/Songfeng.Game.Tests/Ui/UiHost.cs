using Songfeng.Engine.Host;
using Songfeng.Engine.Tree;

namespace Songfeng.Game.Tests.Ui;

/// <summary>
/// A fresh process with a scene holding what the panels stand on: "Canvas/Panel" and the panel and
/// sound managers. Managers have had their first frame when the constructor returns.
/// </summary>
public sealed class UiHost : IDisposable
{
    public const string SceneName = "UiTest";

    public UiHost()
    {
        ProcessReset.ResetAll();
        Host = new HeadlessHost();
        // The interface timings are all the panels read from the tables; the shipped values serve.
        DataTable.GameConfigs.Load(PathConstant.GetFileInStreamPath(PathConstant.DataTableFolder) + "/");
        Host.World.Scenes.Register(SceneName, Build);
        Host.World.Scenes.LoadSceneNow(SceneName);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PanelMgr Mgr => PanelMgr.Instance!;
    public Node Layer => Host.World.Find(PanelMgr.PanelLayerPath)!;
    public ObjectPoolManager Pool => ObjectPoolManager.Instance;

    /// <summary>Steps past the open animation so the content is at full size and can be clicked.</summary>
    public void SettleAnimations() => Host.StepFrames(30);

    public static void Build(Engine.World world)
    {
        var canvas = world.CreateRoot("Canvas");
        canvas.SetStretch();
        canvas.AddChild("Panel").SetStretch();
        var managers = world.CreateRoot("Managers");
        managers.AddComponent<PanelMgr>();
        managers.AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        Host.Dispose();
        ProcessReset.ResetAll();
    }
}
