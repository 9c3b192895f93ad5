using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Engine.Scenes;

/// <summary>
/// Scenes are built by code, by name. Loading one destroys every root that is not marked to survive,
/// then builds the new scene. A load asked for during a frame happens at the next frame boundary, so
/// the code that asked finishes first.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    public string? ActiveScene { get; private set; }

    public void Register(string name, Action<World> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene change at the next frame boundary.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException("no scene named '" + name + "'");
        _pending = name;
    }

    /// <summary>Changes the scene at once (start-up of a host, tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build)) throw new ArgumentException("no scene named '" + name + "'");
        _pending = null;
        foreach (var root in _world.Roots.ToArray())
            if (!root.SurvivesSceneLoad) root.Destroy();
        ActiveScene = name;
        Log.Info("场景加载: " + name);
        var previous = World.Current;
        World.Current = _world;
        try { build(_world); }
        finally { World.Current = previous ?? _world; }
    }

    public bool HasPendingLoad => _pending is not null;

    internal void ApplyPendingLoad()
    {
        if (_pending is not null) LoadPendingIsolated(_pending);
    }

    // Kept apart from the check above so that the closure is only allocated when a load is pending.
    private void LoadPendingIsolated(string name) => World.Isolate(() => LoadSceneNow(name), "loading scene " + name);
}
