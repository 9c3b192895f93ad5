using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// The skill pools, the draw weights and the four slots' cool-down and effect timers. Skills reach the
/// rest of the game only through <see cref="Role"/>: passive skills while slotted, instant skills once
/// and for good, timed skills for their duration.
/// </summary>
public sealed partial class SkillManager : Behaviour
{
    public const string LowWeightsId = "10016";
    public const string HighWeightsId = "10017";

    private static SkillManager? _instance;

    static SkillManager() => ProcessReset.Register(() => _instance = null);

    public static SkillManager? Instance => _instance;

    public List<Skill> rSkillList = new();
    public List<Skill> srSkillList = new();
    public List<Skill> ssrSkillList = new();

    // Starting values of the timers; the save loader writes them (and the live lists) on continue.
    public float duration1, duration2, duration3, duration4;
    public float cd1, cd2, cd3, cd4;

    /// <summary>Remaining effect time of each slot; above 0 while a timed skill acts. Not clamped at 0.</summary>
    public List<float> duration = new() { 0f, 0f, 0f, 0f };
    /// <summary>Remaining cool-down of each slot; above 0 while cooling down. Not clamped at 0.</summary>
    public List<float> cd = new() { 0f, 0f, 0f, 0f };

    public float lowr, lowsr, lowssr;
    public float highr, highsr, highssr;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        duration = new List<float> { duration1, duration2, duration3, duration4 };
        cd = new List<float> { cd1, cd2, cd3, cd4 };
        (lowr, lowsr, lowssr) = ReadWeights(LowWeightsId);
        (highr, highsr, highssr) = ReadWeights(HighWeightsId);
        BuildPools();
    }

    /// <summary>The three draw weights of an initial-data row written "r/sr/ssr".</summary>
    private static (float r, float sr, float ssr) ReadWeights(string id)
    {
        var row = DataTable.FindinitDataSetting(id)
            ?? throw new InvalidOperationException("技能抽取权重缺失: " + id);
        var pieces = row.num.Split('/');
        if (pieces.Length < 3)
            throw new InvalidOperationException("技能抽取权重应为三个数: " + id + " = \"" + row.num + "\"");
        return (CommonUtil.ToFloat(pieces[0]), CommonUtil.ToFloat(pieces[1]), CommonUtil.ToFloat(pieces[2]));
    }

    private void BuildPools()
    {
        rSkillList = new List<Skill>();
        srSkillList = new List<Skill>();
        ssrSkillList = new List<Skill>();
        foreach (var config in DataTable.skillConfigSettingList)
        {
            var pool = config.level switch
            {
                "r" => rSkillList,
                "sr" => srSkillList,
                "ssr" => ssrSkillList,
                _ => null,
            };
            pool?.Add(MakeSkill(config));
        }
    }

    /// <summary>A skill built from its table row. Its tokens per wave are a tenth of its money per wave.</summary>
    public static Skill MakeSkill(SkillConfig config) => new()
    {
        SkillName = config.name,
        SkillType = (skillType)CommonUtil.StrictInt32(config.type),
        SkillCD = CommonUtil.ToFloat(config.cd),
        SkillDes = config.des,
        SkillDurationTime = CommonUtil.ToFloat(config.time),
        Atk = CommonUtil.ToFloat(config.atk),
        Def = CommonUtil.ToFloat(config.def),
        Spd = CommonUtil.ToFloat(config.spd),
        Hp = CommonUtil.ToFloat(config.hp),
        AtkPerBo = CommonUtil.ToFloat(config.addatk),
        DefPerBo = CommonUtil.ToFloat(config.adddef),
        SpdPerBo = CommonUtil.ToFloat(config.addspd),
        HpPerBo = CommonUtil.ToFloat(config.addhp),
        MoneyPerBo = CommonUtil.ToUInt64(config.addmoney),
        DiamondPerBo = CommonUtil.ToUInt64(config.addmoney) / 10,
        SkillLevel = config.level,
    };

    /// <summary>A random skill from the low draw's weights; free, the caller charges the tokens.</summary>
    public Skill GetLowSkill() => Draw(lowr, lowsr);

    /// <summary>A random skill from the high draw's weights.</summary>
    public Skill GetHighSkill() => Draw(highr, highsr);

    // ssr takes whatever the first two weights leave; its own weight is read but plays no part.
    private Skill Draw(float r, float sr)
    {
        float roll = Env.Random.Value;
        float srTop = r + sr;
        List<Skill> pool;
        if (roll <= r) pool = rSkillList;
        else if (roll < srTop) pool = srSkillList;
        else pool = ssrSkillList;
        if (pool.Count == 0) throw new InvalidOperationException("技能池为空，无法抽取");
        return pool[Env.Random.Range(0, pool.Count)];
    }
}
