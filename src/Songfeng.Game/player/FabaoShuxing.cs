using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>
/// A sum of treasure bonuses: flat attributes, per-wave gains and per-wave money. The equipped and the
/// devoured sums are two types of this shape, kept apart so one can never be passed for the other.
/// </summary>
public abstract class TreasureBonus
{
    public float atk;
    public float def;
    public float spd;
    public float hp;
    public float addatk;
    public float adddef;
    public float addspd;
    public float addhp;
    public ulong addmoney;

    public void init()
    {
        atk = def = spd = hp = 0f;
        addatk = adddef = addspd = addhp = 0f;
        addmoney = 0;
    }

    /// <summary>Adds one treasure's columns, read strictly: a treasure row with a bad number is a data error.</summary>
    public void Add(MyItemSetting f)
    {
        atk += CommonUtil.StrictFloat(f.atk);
        def += CommonUtil.StrictFloat(f.def);
        spd += CommonUtil.StrictFloat(f.spd);
        hp += CommonUtil.StrictFloat(f.hp);
        addatk += CommonUtil.StrictFloat(f.addatk);
        adddef += CommonUtil.StrictFloat(f.adddef);
        addspd += CommonUtil.StrictFloat(f.addspd);
        addhp += CommonUtil.StrictFloat(f.addhp);
        addmoney += CommonUtil.StrictUInt64(f.addmoney);
    }

    /// <summary>Sets the eight decimals in field order (atk, def, spd, hp, addatk, adddef, addspd, addhp) and the money.</summary>
    public void Set(IReadOnlyList<float> values, ulong money)
    {
        (atk, def, spd, hp) = (values[0], values[1], values[2], values[3]);
        (addatk, adddef, addspd, addhp) = (values[4], values[5], values[6], values[7]);
        addmoney = money;
    }

    protected string Line(string head) =>
        head + NumberText.Default(atk) + " , def : " + NumberText.Default(def) + " , spd : " + NumberText.Default(spd) +
        " , hp : " + NumberText.Default(hp) + " , addatk : " + NumberText.Default(addatk) +
        " , adddef : " + NumberText.Default(adddef) + " , addspd : " + NumberText.Default(addspd) +
        " , addhp : " + NumberText.Default(addhp) + " , addmoney : " + NumberText.Default(addmoney) + " }";
}

/// <summary>The summed bonus of the equipped treasures.</summary>
public sealed class FabaoShuxing : TreasureBonus
{
    public void disp() => Log.Info(Line("{ atk : "));
}

/// <summary>The summed bonus of the devoured treasures.</summary>
public sealed class FabaoDevourShuxing : TreasureBonus
{
    public void disp() => Log.Info(Line("FabaoDevourShuxing{ atk : "));
}
