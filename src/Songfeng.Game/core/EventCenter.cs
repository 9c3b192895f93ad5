namespace Songfeng.Game;

/// <summary>
/// The process-wide event hub: one handler per id, called synchronously on the raiser's stack.
/// A later binding replaces the earlier one; nothing ever unbinds, so a closed screen stays bound
/// until it is bound again.
/// </summary>
public static class EventCenter
{
    private static Dictionary<EventDef, Action<object?>> events = new();

    static EventCenter() => ProcessReset.Register(() => events = new Dictionary<EventDef, Action<object?>>());

    public static void AddListener(EventDef def, Action<object?> handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        events[def] = handle;
    }

    /// <summary>
    /// Runs the handler bound to <paramref name="def"/>, if any. The handler is read before it runs, so a
    /// handler that rebinds ids (its own included) finishes normally and the new binding serves the next call.
    /// Failures inside the handler reach the raiser.
    /// </summary>
    public static void Call(EventDef def, object? arg = null)
    {
        if (events.TryGetValue(def, out var handle)) handle(arg);
    }

    /// <summary>Whether an id has a handler (for checks; the game itself never asks).</summary>
    public static bool HasListener(EventDef def) => events.ContainsKey(def);
}
