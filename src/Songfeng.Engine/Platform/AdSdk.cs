using Songfeng.Engine.Logging;

namespace Songfeng.Engine;

/// <summary>The advertising SDK's four calls. The desktop build has no SDK: the calls are recorded and logged.</summary>
public interface IAdSdk
{
    void SetChannel(string channel);
    void SetSubChannel(string subChannel);
    void SetDebug(bool on);
    void Init(string appId, string appKey);
}

public sealed class RecordingAdSdk : IAdSdk
{
    public List<string> Calls { get; } = new();
    public void SetChannel(string channel) => Record("SetChannel(" + channel + ")");
    public void SetSubChannel(string subChannel) => Record("SetSubChannel(" + subChannel + ")");
    public void SetDebug(bool on) => Record("SetDebug(" + (on ? "true" : "false") + ")");

    // The key is a credential: it is kept out of the log and the record.
    public void Init(string appId, string appKey) => Record("Init(" + appId + ", key of " + appKey.Length + " chars)");

    private void Record(string call)
    {
        Calls.Add(call);
        Log.Info("[ads] " + call);
    }
}

/// <summary>The phone's host activity; absent on desktop, where its calls do nothing.</summary>
public interface IAndroidHost
{
    void Call(string method, params object[] args);
}

/// <summary>Text the player copied, for Ctrl+V.</summary>
public interface IClipboard
{
    string? GetText();
}
