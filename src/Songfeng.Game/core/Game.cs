using Songfeng.Engine.Input;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The start-up controller: stages the shipped data, loads the tables, initialises the SDK and enters the
/// game scene. It survives that switch and keeps the W-key debug hook running for the rest of the process.
/// </summary>
public sealed class Game : Behaviour
{
    public const string GameSceneName = "Game";

    /// <summary>The data stager of the start scene, set when the scene is built.</summary>
    public MyUpdate? myUpdate;

    protected override void Start()
    {
        Env.Time.TargetFrameRate = 60;
        (myUpdate ?? throw new InvalidOperationException("Game 没有设置数据拷贝组件 myUpdate")).Init(TableOk);
    }

    protected override void Update()
    {
        if (!Env.World.Input.GetKeyDown(Key.W)) return;
        // Only a look at what a drop would give: the treasure is not handed to the player.
        var item = MyItemManager.Instance?.GetOneMyItemSettingByLevel("c");
        if (item is not null) Log.Info("获取到法宝:" + item.name);
    }

    /// <summary>Staging has finished: tables, SDK, then the enter-game event, whose handler runs at once.</summary>
    public void TableOk()
    {
        DataTable.LoadTableData();
        (InitAdSdk.Instance ?? throw new InvalidOperationException("开始场景中没有 InitAdSdk")).InitSdk();
        EventCenter.AddListener(EventDef.OnEnterGame, OnEnterGame);
        EventCenter.Call(EventDef.OnEnterGame, null);
    }

    public void OnEnterGame(object? args)
    {
        Node.SurvivesSceneLoad = true;
        Env.World.Scenes.LoadScene(GameSceneName);
    }
}
