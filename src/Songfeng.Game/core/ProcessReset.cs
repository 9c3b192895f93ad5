namespace Songfeng.Game;

/// <summary>
/// The game keeps process-wide state (the hero, the event hub, the tables, manager handles, cached
/// tuning values). A fresh process starts with all of it empty; a test that wants a fresh process asks
/// for every holder to be put back at once here, instead of poking statics one by one. Each holder
/// registers its own reset from its static constructor.
/// </summary>
public static class ProcessReset
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
