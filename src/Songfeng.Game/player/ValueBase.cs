namespace Songfeng.Game;

/// <summary>The attribute block shared by skills and the fight's boss. A new one is all zero.</summary>
public class ValueBase
{
    public float Atk;
    public float Def;
    public float Spd;
    public float Hp;
    public float AtkPerBo;
    public float DefPerBo;
    public float SpdPerBo;
    public float HpPerBo;
    public ulong MoneyPerBo;
    public ulong DiamondPerBo;
}
