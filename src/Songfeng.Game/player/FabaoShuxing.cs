using Songfeng.Engine.Logging;

namespace Songfeng.Game;

/// <summary>The summed bonus of the equipped treasures: flat attributes, per-wave gains, per-wave money.</summary>
public sealed class FabaoShuxing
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

    public void disp() => Log.Info(ShuxingText.Line("{ atk : ", atk, def, spd, hp, addatk, adddef, addspd, addhp, addmoney));
}

/// <summary>The summed bonus of the devoured treasures; same layout, kept apart from the equipped sum.</summary>
public sealed class FabaoDevourShuxing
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

    public void disp() => Log.Info(ShuxingText.Line("FabaoDevourShuxing{ atk : ", atk, def, spd, hp, addatk, adddef, addspd, addhp, addmoney));
}

internal static class ShuxingText
{
    public static string Line(string head, float atk, float def, float spd, float hp,
        float addatk, float adddef, float addspd, float addhp, ulong addmoney) =>
        head + NumberText.Default(atk) + " , def : " + NumberText.Default(def) + " , spd : " + NumberText.Default(spd) +
        " , hp : " + NumberText.Default(hp) + " , addatk : " + NumberText.Default(addatk) +
        " , adddef : " + NumberText.Default(adddef) + " , addspd : " + NumberText.Default(addspd) +
        " , addhp : " + NumberText.Default(addhp) + " , addmoney : " + NumberText.Default(addmoney) + " }";
}
