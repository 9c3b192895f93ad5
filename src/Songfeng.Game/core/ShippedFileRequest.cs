using Songfeng.Engine;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Loop;

namespace Songfeng.Game;

/// <summary>
/// A request for one shipped file, as a phone's URL loader would make it: it completes on a later frame,
/// and a routine waits on it by yielding it. A file that cannot be read completes with an error and no bytes.
/// </summary>
public sealed class ShippedFileRequest : IYieldInstruction
{
    private readonly World _world;
    private readonly long _askedOnFrame;
    private bool _done;

    public ShippedFileRequest(string url)
    {
        Url = url;
        _world = Env.World;
        _askedOnFrame = _world.Time.FrameCount;
    }

    public string Url { get; }
    public byte[]? Bytes { get; private set; }
    public string? Error { get; private set; }

    public bool IsDone
    {
        get
        {
            if (!_done && _world.Time.FrameCount > _askedOnFrame) Complete();
            return _done;
        }
    }

    public bool KeepWaiting => !IsDone;

    private void Complete()
    {
        _done = true;
        // The loader reports a failed read in the request; it is not the caller's exception to handle.
        if (!File.Exists(Url))
        {
            Error = "文件不存在";
            Log.Error("读取失败: " + Url + " (" + Error + ")");
            return;
        }
        Bytes = File.ReadAllBytes(Url);
    }
}
