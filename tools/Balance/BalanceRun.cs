using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;
using Songfeng.Game;

namespace Songfeng.Tools.Balance;

/// <summary>
/// One hero played from a new game on the real game scene of a headless host: the real managers, the
/// shipped tables staged by the real start-up, every frame 1/60 s. Training runs as on the training
/// screen; after each wave the <see cref="Strategy"/> acts like a player; fights run frame by frame
/// through the real fight manager and gauges, training paused, as the fight screen runs them.
/// </summary>
public sealed class BalanceRun : IDisposable
{
    public const int BossCount = 10;
    public const float Dt = 1f / 60f;
    /// <summary>The fight screen's shortest interval between accepted taps.</summary>
    public const float ClickTime = 0.2f;
    /// <summary>A fight that has not ended after this many frames is fled.</summary>
    public const int MaxFightFrames = 60 * 60 * 10;

    private readonly HeadlessHost _host;
    private readonly ErrorTally _errors = new();
    private readonly bool _quiet;
    private readonly Strategy _strategy;
    private readonly FightGauges _gauges = new();
    private float _tapTimer;
    private bool _waveDone;

    public long Frames { get; private set; }
    public int Waves { get; private set; }
    public int FightsWon { get; private set; }
    public int FightsLost { get; private set; }

    public BalanceRun(int seed, bool quiet)
    {
        _quiet = quiet;
        ProcessReset.ResetAll();
        Log.ClearSinks();
        Log.AddSink(_errors);
        _host = new HeadlessHost(seed: seed, captureLog: false);
        GameBoot.Boot(_host.World);
        for (int i = 0; i < 600 && _host.World.Scenes.ActiveScene != GameScene.Name; i++) _host.Step(Dt);
        if (_host.World.Scenes.ActiveScene != GameScene.Name)
            throw new InvalidOperationException("the game scene did not start: " + string.Join("; ", _errors.Distinct()));
        _host.Step(Dt);

        // What the new-game screen and the training screen do for a new player.
        FightManager.Instance!.BossIndex = 1;
        GameFlowManager.Instance!.InitNewGameData("松风客");
        EventCenter.AddListener(EventDef.LianGongPanel, OnTrainingMessage);
        EventCenter.AddListener(EventDef.FightPanel, OnFightMessage);
        LianGongManager.Instance!.InitLianGongData();
        _strategy = new Strategy();
    }

    public TimeSpan Played => TimeSpan.FromSeconds(Frames / 60.0);

    /// <summary>Plays until the last boss falls or <paramref name="limit"/> of play; returns the bosses beaten.</summary>
    public int Play(TimeSpan limit)
    {
        long maxFrames = (long)(limit.TotalSeconds * 60);
        int fallen = 0;
        while (fallen < BossCount && Frames < maxFrames)
        {
            Step();
            if (!_waveDone) continue;
            _waveDone = false;
            Waves++;
            _strategy.AfterWave();
            DismissNotices();
            if (!_strategy.ShouldFight()) continue;
            int index = FightManager.Instance!.BossIndex;
            if (Fight())
            {
                fallen++;
                Console.WriteLine($"boss {index} fell at {Clock(Played)}");
                _strategy.AfterWave(); // put the reward to use at once
            }
            else _strategy.Lost();
            DismissNotices();
        }
        for (int i = fallen + 1; i <= BossCount; i++)
            Console.WriteLine($"boss {i} did not fall within {Clock(limit)}");
        return fallen;
    }

    public string Summary()
    {
        string errors = _errors.Count == 0 ? "no errors" : _errors.Count + " error lines (" + string.Join(" | ", _errors.Distinct().Take(5)) + ")";
        return $"{Clock(Played)} played, {Waves} waves, fights won {FightsWon} lost {FightsLost}; {_strategy.Describe()}; {errors}";
    }

    public static string Clock(TimeSpan t) => $"{(int)t.TotalHours:00}:{t.Minutes:00}:{t.Seconds:00}";

    private void Step()
    {
        _host.Step(Dt);
        Frames++;
    }

    // The fight screen: training paused, fresh bosses and health, the fight button pressed at once and then
    // tapped as often as it accepts taps; the result screen's back button resumes training.
    private bool Fight()
    {
        var fight = FightManager.Instance!;
        LianGongManager.Instance!.BeginLianGong = false;
        fight.getCurBoss();
        _gauges.RoleGauge = 0f;
        _gauges.BossGauge = 0f;
        _tapTimer = ClickTime;
        fight.BeginFight = true;
        for (int i = 0; i < MaxFightFrames && fight.BeginFight; i++) Step();
        bool won = fight.BeginFight == false && fight.curBoss!.Hp <= 0f;
        fight.BeginFight = false;
        LianGongManager.Instance.BeginLianGong = true;
        if (won) FightsWon++;
        else FightsLost++;
        return won;
    }

    private void OnFightMessage(object? msg)
    {
        if (msg is not FightMessage { messageType: TheMessageType.addFightPro }) return;
        _tapTimer += Dt;
        if (_tapTimer >= ClickTime)
        {
            _tapTimer = 0f;
            _gauges.Tap();
        }
        _gauges.OnProgress(FightManager.Instance!);
    }

    private void OnTrainingMessage(object? msg)
    {
        if (msg is LianGongMessage { messageType: TheMessageType.lianGongOK }) _waveDone = true;
    }

    // A player taps every notice away (a drop, a full treasure list).
    private static void DismissNotices()
    {
        var layer = Env.World.Find(PanelMgr.PanelLayerPath);
        if (layer is null) return;
        foreach (var child in layer.Children.ToArray())
        {
            if (!child.ActiveSelf) continue;
            var notice = child.GetComponent<FloatWindowPanel>();
            if (notice is not null) PanelMgr.Instance!.ClosePanel(notice);
        }
    }

    public void Dispose()
    {
        SaveWriter.Drain();
        _host.Dispose();
        Log.RemoveSink(_errors);
    }

    /// <summary>Counts error lines; the run reports them at the end instead of printing each one.</summary>
    private sealed class ErrorTally : ILogSink
    {
        private readonly Dictionary<string, int> _lines = new();
        public int Count { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            Count++;
            string key = message.Length > 120 ? message[..120] : message;
            _lines[key] = _lines.GetValueOrDefault(key) + 1;
        }

        public IEnumerable<string> Distinct() => _lines.OrderByDescending(p => p.Value).Select(p => p.Value + "× " + p.Key);
    }
}
