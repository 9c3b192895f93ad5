namespace Songfeng.Game;

/// <summary>
/// Every kind of panel view the game pools. A panel class carries the name of its kind, so a view
/// that was placed by hand can still find its pool from its own name when it closes.
/// </summary>
public enum ObjectPoolSingle
{
    None = 0,
    FloatWindowPanel = 1,
    TipsPanel = 2,
    CommonHintPanel = 3,
    ForceHintPanel = 4,
    NewgamePanel = 5,
    StartPanel = 6,
    LiangongPanel = 7,
    ChengjiuPanel = 8,
    FightPanel = 9,
    ChangeSkillPanel = 10,
    TujianPanel = 11,
    SingleChengjiu = 12,
    SingleBossTujian = 13,
    SingleSkillTujian = 14,
    GmPanel = 15,
    ShuxingPanel = 16,
    OverFightPanel = 17,
    DemoPanel = 18,
    ItemView = 19,
    SinglefabaoPanel = 20,
    FabaoPanel = 21,
    ZhuangbeiPanel = 22,
    ChuanjiabaoPanel = 23,
    ComingsonnPanel = 24,
    thinktwoPanel = 25,
    SinglechuanjiabaoPanel = 26,
    DynamicPanel = 27,
    ConfirmPanel = 28,
    FirstGamePanel = 29,
}
