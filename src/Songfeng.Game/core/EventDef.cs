namespace Songfeng.Game;

/// <summary>The ids of the event hub. Each id has at most one handler; the payload type goes with the id.</summary>
public enum EventDef
{
    None = 0,
    BuyPanel = 1,
    OrderPanel = 2,
    /// <summary>Raised by start-up once the tables are loaded; no payload.</summary>
    OnEnterGame = 3,
    OnGameLoadComplete = 4,
    /// <summary>Fight screen; payload <see cref="FightMessage"/>.</summary>
    FightPanel = 5,
    /// <summary>Training screen; payload <see cref="LianGongMessage"/>.</summary>
    LianGongPanel = 6,
    KnapsackPanel = 7,
    /// <summary>Treasure screen; payload <see cref="ShuxingMessage"/>.</summary>
    FabaoPanel = 8,
    /// <summary>Treasure manager; payload <see cref="TestMessage"/>.</summary>
    MyItemManager = 9,
    /// <summary>Start screen; payload the boxed integer 1.</summary>
    StartPanel = 10,
}
