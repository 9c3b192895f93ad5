using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The training loop: while it runs, the wave's progress rises by a fixed step every <see cref="Role.PerBoTime"/>
/// seconds, and a full bar completes a wave (gains paid, a drop rolled, the training screen told).
/// All arithmetic is single precision on purpose: a wave is 334 steps of 0.003 because of it.
/// </summary>
public sealed class LianGongManager : Behaviour
{
    public const float StepPro = 0.003f;

    public static LianGongManager? Instance;

    static LianGongManager() => ProcessReset.Register(() => Instance = null);

    /// <summary>Progress of the wave in hand; the wave completes once it is 1 or more.</summary>
    public float LianGongPro;

    /// <summary>Progress added by one step.</summary>
    public float PerBoPro;

    /// <summary>Training runs only while true; the screens that cover the training screen pause it.</summary>
    public bool BeginLianGong;

    /// <summary>Seconds since the last step.</summary>
    public float timer;

    protected override void Awake()
    {
        Instance = this;
        timer = 0f;
        BeginLianGong = false;
    }

    /// <summary>What the training screen does each time it opens: a fresh wave, running. The timer is kept.</summary>
    public void InitLianGongData()
    {
        LianGongPro = 0f;
        PerBoPro = StepPro;
        BeginLianGong = true;
    }

    public void AddLiangongPro(float amount)
    {
        LianGongPro += amount;
        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.addPro, addPro = amount });
    }

    protected override void Update() => Tick(Env.Time.DeltaTime);

    /// <summary>
    /// One frame of training. The completion check comes before the step, so a wave completes on the frame
    /// after the step that filled it; the timer is zeroed rather than reduced, so one frame makes at most one
    /// step however long it was.
    /// </summary>
    public void Tick(float dt)
    {
        if (!BeginLianGong) return;
        if (LianGongPro >= 1f) LianGongOK();
        timer += dt;
        if (timer >= Role.PerBoTime)
        {
            timer = 0f;
            AddLiangongPro(PerBoPro);
        }
    }

    /// <summary>Completes a wave: gains, currencies, the wave count, the drop roll, then the screen's message.</summary>
    public void LianGongOK()
    {
        LianGongPro = 0f;
        var bonus = Role.fabaoShuxing;
        // Each gain is summed first and the sum added, as the balance was tuned that way.
        Role.Hp += Role.HpPerBo + bonus.addhp;
        Role.Atk += Role.AtkPerBo + bonus.addatk;
        Role.Def += Role.DefPerBo + bonus.adddef;
        Role.Spd += Role.SpdPerBo + bonus.addspd;
        // The treasures' economy bonus pays ten times in money and once in tokens.
        Role.Money = Saturating.Add(Role.Money, Saturating.Add(Role.MoneyPerBo, Saturating.Mul(10UL, bonus.addmoney)));
        Role.Diamond = Saturating.Add(Role.Diamond, Saturating.Add(Role.DiamondPerBo, bonus.addmoney));
        // Saturate rather than wrap: a wrapped count would turn a veteran into a beginner.
        if (Role.Bo < int.MaxValue) Role.Bo += 1;

        var drops = DiaoluoManager.instance ?? throw new InvalidOperationException("游戏场景中没有掉落管理器");
        drops.ItemLootInfo();

        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = TheMessageType.lianGongOK });
    }
}
