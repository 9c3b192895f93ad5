namespace Songfeng.Game;

/// <summary>How a skill acts once slotted.</summary>
public enum skillType
{
    none = 0,
    /// <summary>Passive: its values count while slotted.</summary>
    GongNoUse = 1,
    /// <summary>Active, instant: raises the base attributes by its fractions once, then cools down.</summary>
    GongCanUse = 2,
    /// <summary>Active, timed: raises the per-wave gains for its duration, then cools down.</summary>
    GongCanUse2 = 3,
    /// <summary>No effect.</summary>
    Fight = 4,
}

/// <summary>
/// A slotted skill. For an active skill <see cref="ValueBase.Atk"/> to <see cref="ValueBase.Hp"/> are
/// fractional boosts; the per-wave fields are gains.
/// </summary>
public class Skill : ValueBase
{
    /// <summary>Grade "r", "sr" or "ssr".</summary>
    public string SkillLevel = "";
    public string SkillName = "";
    public string SkillDes = "";
    /// <summary>Seconds of cool-down.</summary>
    public float SkillCD;
    /// <summary>Seconds of effect.</summary>
    public float SkillDurationTime;
    public skillType SkillType;
}
