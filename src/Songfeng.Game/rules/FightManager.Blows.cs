using Songfeng.Engine.Logging;

namespace Songfeng.Game;

// The blows and the two ways a fight ends.
public sealed partial class FightManager
{
    public const string WinTitle = "战斗胜利";
    public const string LoseTitle = "战斗失败";
    public const string LastBossThanks =
        "非常感谢您来参与体验《松风石语》的内测，并且有耐心击败最终boss，该版本数值、界面、玩法不代表游戏最终效果，我们诚挚邀请您使用练功面板的一键加群功能，给我们提供宝贵的意见和建议！";

    /// <summary>
    /// The hero strikes the boss. Every blow, the killing one included, counts towards the permanent hit
    /// counter. Nothing lands once the fight is over: a gauge that fills in the frame of the last blow
    /// must not strike a finished fight.
    /// </summary>
    public void RoleAtack()
    {
        if (!BeginFight || curBoss is null) return;
        var tool = MyTool.Instance!;
        tool.myPlayerPrefs.atk_count += 1;
        tool.SavePlayerPrefs();

        float hurt = HurtCal(Role.EffectiveAtk, curBoss.Def);
        curBoss.Hp -= hurt;
        if (curBoss.Hp <= 0f)
        {
            Win(new FightMessage { messageType = TheMessageType.fightOver });
            return;
        }
        EventCenter.Call(EventDef.FightPanel,
            new FightMessage { messageType = TheMessageType.beAtack, atackFrom = AtackFrom.role, hurt = hurt });
    }

    /// <summary>The boss strikes the hero. As with the hero's blow, nothing lands after the fight has ended.</summary>
    public void BossAtack()
    {
        if (!BeginFight || curBoss is null) return;
        float hurt = HurtCal(curBoss.Atk, Role.EffectiveDef);
        Hp -= hurt;
        if (Hp <= 0f)
        {
            Lose(new FightMessage { messageType = TheMessageType.fightOver });
            return;
        }
        EventCenter.Call(EventDef.FightPanel,
            new FightMessage { messageType = TheMessageType.beAtack, atackFrom = AtackFrom.boss, hurt = hurt });
    }

    /// <summary>
    /// Victory: pays the reward of the boss just beaten, opens the result screen, moves up the ladder
    /// (the last boss stays the opponent and the player is thanked) and saves slot 0.
    /// </summary>
    public void Win(FightMessage fightMessage)
    {
        AudioManager.Instance?.PlayPtBgm();
        Log.Info("win");
        BeginFight = false;

        // The reward is the beaten boss's own. Reading it by list position would pay the next rung's
        // reward, and run past the end of the ladder at the last boss.
        var awards = PayAward(curBoss?.award ?? "");

        OpenOverFightPanel(new object?[] { WinTitle, fightMessage, awards });

        if (BossIndex <= LastBossIndex - 1) BossIndex += 1;
        else MyTool.alert(LastBossThanks);

        ArchiveMgr.Instance!.SaveArchive(0);
    }

    /// <summary>Defeat: the hero keeps everything and may fight the same boss again; nothing is saved.</summary>
    public void Lose(FightMessage fightMessage)
    {
        AudioManager.Instance?.PlayPtBgm();
        Log.Info("lose");
        BeginFight = false;
        OpenOverFightPanel(new object?[] { LoseTitle, fightMessage });
    }

    /// <summary>
    /// Pays a reward text such as "2c|1b": for each of the first two pieces, its leading digit counts
    /// random treasures of the grade its second letter names, each added to the bag.
    /// </summary>
    public static List<MyItemSetting> PayAward(string award)
    {
        var awards = new List<MyItemSetting>();
        var pieces = award.Split('|');
        int read = Math.Min(pieces.Length, 2);
        for (int p = 0; p < read; p++)
        {
            string piece = pieces[p];
            // An empty piece or one without a grade letter pays nothing rather than failing the victory.
            if (piece.Length < 2 || piece[0] <= '0') continue;
            int count = piece[0] - '0';
            string level = piece[1].ToString();
            for (int i = 0; i < count; i++)
            {
                var item = MyItemManager.Instance!.GetOneMyItemSettingByLevel(level);
                if (item is null) continue;
                awards.Add(item);
                MyItemManager.Instance.RoleAddFabao(item);
            }
        }
        return awards;
    }
}
