namespace Songfeng.Game;

/// <summary>
/// The two attack gauges of a fight, as the fight screen draws them. Each progress frame adds a fixed
/// share (not scaled by frame time): the hero's gauge 0.01, the boss's in proportion to its speed over
/// the hero's. A full gauge empties and strikes, the hero first. Kept as single-precision sums, so an
/// untapped hero strikes on every 101st frame (a hundred additions of 0.01 stay just below 1).
/// </summary>
public sealed class FightGauges
{
    public const float RoleStep = 0.01f;
    public const float TapStep = 0.05f;

    /// <summary>The hero's gauge, 0 at the opening of the screen.</summary>
    public float RoleGauge;
    /// <summary>The boss's gauge, 0 at the opening of the screen.</summary>
    public float BossGauge;

    /// <summary>One frame of fight progress (a type-6 message) for the manager's current fight.</summary>
    public void OnProgress(FightManager manager)
    {
        RoleGauge += RoleStep;
        float bossStep = manager.curBoss!.Spd / Role.EffectiveSpd * RoleStep;
        BossGauge += bossStep;
        if (RoleGauge >= 1f)
        {
            RoleGauge = 0f;
            manager.RoleAtack();
        }
        if (BossGauge >= 1f)
        {
            BossGauge = 0f;
            manager.BossAtack();
        }
    }

    /// <summary>An accepted tap on the fight button.</summary>
    public void Tap() => RoleGauge += TapStep;
}
