using Songfeng.Engine;
using Songfeng.Engine.Loop;

namespace Songfeng.Game;

/// <summary>
/// The platform as the game's rules see it: the world currently running and its services. Managers are
/// process-wide singletons, so they reach the platform through here rather than being handed it.
/// </summary>
public static class Env
{
    public static World World => World.Current ?? throw new InvalidOperationException("no world is running");
    public static Services Services => World.Services;
    public static IRandomSource Random => Services.Random;
    public static IClock Clock => Services.Clock;
    public static IKeyValueStore Store => Services.Store;
    public static IResourceStore Resources => Services.Resources;
    public static FrameTime Time => World.Time;
    public static string PersistentDataPath => Services.Dirs.PersistentDataPath;
    public static string StreamingAssetsPath => Services.Dirs.StreamingAssetsPath;
}
