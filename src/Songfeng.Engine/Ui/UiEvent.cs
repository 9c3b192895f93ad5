namespace Songfeng.Engine.Ui;

/// <summary>
/// An ordered list of listeners. Invoking runs a copy of the list, so a listener may add or remove
/// listeners (a panel closing itself) without disturbing the current call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        var copy = _listeners.ToArray();
        foreach (var a in copy) a();
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        var copy = _listeners.ToArray();
        foreach (var a in copy) a(value);
    }
}
