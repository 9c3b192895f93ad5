namespace Songfeng.Engine.Loop;

/// <summary>Frame timing of a world: the current frame's dt, the time since start and the frame count.</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; internal set; }
    public double TimeSinceStart { get; internal set; }
    public long FrameCount { get; internal set; }

    /// <summary>Frames per second the game asks for; the desktop host paces itself by it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
