namespace Songfeng.Game;

/// <summary>
/// One rung of the boss ladder, built fresh from its table row for every fight so that it starts at full
/// health. Only <c>Atk</c>, <c>Def</c>, <c>Spd</c> and <c>Hp</c> of the attribute block are used.
/// </summary>
public sealed class Boss : ValueBase
{
    /// <summary>Ladder index, from the row's <c>index</c>.</summary>
    public int Index;
    public string Name = "";
    /// <summary>Victory reward text: one or two pieces like "2c|1b".</summary>
    public string award = "";

    public Boss() { }

    public Boss(BossConfig config)
    {
        Index = CommonUtil.ToInt32(config.index);
        Name = config.name;
        Hp = CommonUtil.ToFloat(config.hp);
        Atk = CommonUtil.ToFloat(config.atk);
        Def = CommonUtil.ToFloat(config.def);
        Spd = CommonUtil.ToFloat(config.spd);
        award = config.award;
    }
}
