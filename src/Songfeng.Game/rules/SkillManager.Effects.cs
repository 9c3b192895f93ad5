namespace Songfeng.Game;

// What skills do to the hero, and the per-slot timers.
public sealed partial class SkillManager
{
    /// <summary>A skill just put into a slot: a passive skill's values count from now on.</summary>
    public void GetSkill(Skill? skill)
    {
        if (skill is null || skill.SkillType != skillType.GongNoUse) return;
        Role.Atk += skill.Atk;
        Role.Def += skill.Def;
        Role.Spd += skill.Spd;
        Role.Hp += skill.Hp;
        AddPerWaveGains(skill);
    }

    /// <summary>A skill being taken out of its slot: a passive skill's values are taken back.</summary>
    public void LoseSkill(Skill? skill)
    {
        if (skill is null || skill.SkillType != skillType.GongNoUse) return;
        Role.Atk -= skill.Atk;
        Role.Def -= skill.Def;
        Role.Spd -= skill.Spd;
        Role.Hp -= skill.Hp;
        TakePerWaveGains(skill);
    }

    /// <summary>
    /// Uses the skill in slot <paramref name="index"/> (the training screen offers it only for an idle
    /// slot). A timed skill adds its per-wave gains until its effect runs out; an instant skill raises the
    /// stored attributes by its fractions for good and cools down at once.
    /// </summary>
    public void use(int index)
    {
        var skill = Role.SkillList[index];
        if (skill is null) return;
        switch (skill.SkillType)
        {
            case skillType.GongCanUse2:
                AddPerWaveGains(skill);
                duration[index] = skill.SkillDurationTime;
                Raise(TheMessageType.Skill1Using, index);
                break;
            case skillType.GongCanUse:
                Role.Atk += Role.Atk * skill.Atk;
                Role.Def += Role.Def * skill.Def;
                Role.Spd += Role.Spd * skill.Spd;
                Role.Hp += Role.Hp * skill.Hp;
                cd[index] = skill.SkillCD;
                Raise(TheMessageType.Skill1CD, index);
                break;
        }
    }

    // The timers run on every screen, training paused or not. A cool-down that an ending effect sets
    // starts counting on the next frame.
    protected override void Update()
    {
        float dt = Env.Time.DeltaTime;
        for (int i = 0; i < Role.SkillSlotCount; i++)
        {
            if (cd[i] > 0f)
            {
                cd[i] -= dt;
                if (cd[i] <= 0f) Raise(TheMessageType.Skill1CanUse, i);
            }
            if (duration[i] > 0f)
            {
                duration[i] -= dt;
                if (duration[i] <= 0f) EndEffect(i);
            }
        }
    }

    private void EndEffect(int index)
    {
        var skill = Role.SkillList[index];
        if (skill is null) return;
        TakePerWaveGains(skill);
        cd[index] = skill.SkillCD;
        Raise(TheMessageType.Skill1CD, index);
    }

    // Added and taken back as separate sums (not by adding a negated copy): the per-wave money is unsigned.
    private static void AddPerWaveGains(Skill skill)
    {
        Role.AtkPerBo += skill.AtkPerBo;
        Role.DefPerBo += skill.DefPerBo;
        Role.SpdPerBo += skill.SpdPerBo;
        Role.HpPerBo += skill.HpPerBo;
        Role.MoneyPerBo += skill.MoneyPerBo;
        Role.DiamondPerBo += skill.DiamondPerBo;
    }

    private static void TakePerWaveGains(Skill skill)
    {
        Role.AtkPerBo -= skill.AtkPerBo;
        Role.DefPerBo -= skill.DefPerBo;
        Role.SpdPerBo -= skill.SpdPerBo;
        Role.HpPerBo -= skill.HpPerBo;
        Role.MoneyPerBo -= skill.MoneyPerBo;
        Role.DiamondPerBo -= skill.DiamondPerBo;
    }

    private static void Raise(TheMessageType type, int index) =>
        EventCenter.Call(EventDef.LianGongPanel, new LianGongMessage { messageType = type, skill_index = index });
}
