using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// The claim rule of an achievement row. The row's screen side (its texts, btn_get and img_geted) lives
// with the achievement screens; pressing btn_get runs this and, on success, swaps the button for the mark.
public partial class SingleChengjiu
{
    public const string WaveCondition = "练功波数";
    public const string HitCondition = "攻击波数";
    public const string ClaimFailed = "领取失败!";
    public const string ClaimSucceeded = "领取成功!";

    /// <summary>
    /// Checks <paramref name="chengjiu"/>'s condition against its counter (the hero's wave count or the
    /// lifetime hit count) and, when met, records it as claimed for good. Claiming pays nothing: the
    /// reward is only shown on the row. Returns whether the achievement was claimed.
    /// </summary>
    public static bool Claim(ChengjiuSetting chengjiu)
    {
        Log.Info(chengjiu.conditions);
        if (chengjiu.conditions == WaveCondition)
        {
            ulong need = CommonUtil.StrictUInt64(chengjiu.conditions_num);
            Log.Info("波数1：" + NumberText.Default(Role.Bo));
            // A negative wave count is below every threshold.
            if (Role.Bo < 0 || (ulong)Role.Bo < need)
            {
                MyTool.alert(ClaimFailed);
                Log.Info("领取失败");
                return false;
            }
        }
        else if (chengjiu.conditions == HitCondition)
        {
            ulong need = CommonUtil.StrictUInt64(chengjiu.conditions_num);
            if (MyTool.Instance!.myPlayerPrefs.atk_count < need)
            {
                Log.Info("领取失败");
                MyTool.alert(ClaimFailed);
                return false;
            }
        }
        else
        {
            return false;
        }

        MyTool.alert(ClaimSucceeded);
        Log.Info("领取成功");
        MyTool.Instance!.myPlayerPrefs.addChengjiu(chengjiu);
        return true;
    }
}
