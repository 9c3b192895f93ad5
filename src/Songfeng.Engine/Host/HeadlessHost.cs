using Songfeng.Engine.Input;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Host;

/// <summary>
/// The real frame loop and view tree without a window, drawing or sound, on a manual clock. Tests and
/// command-line modes build scenes on it, step frames with an exact dt, and act like a player: clicks go
/// through hit testing at a node's centre, typing goes to the focused input field.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDt = 1f / 60f;

    public HeadlessHost(string? dataDir = null, int seed = 12345, DateTime? now = null, bool captureLog = true,
        string? streamingAssetsPath = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "songfeng-test-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir is null;
        Directory.CreateDirectory(DataDir);
        Clock = new ManualClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0));
        Audio = new SilentAudioBackend();
        Ads = new RecordingAdSdk();
        Clipboard = new TestClipboard();
        if (captureLog)
        {
            Log.ClearSinks();
            Log.AddSink(LogCapture);
        }
        World = new World(new Services
        {
            Clock = Clock,
            Random = new SeededRandom(seed),
            Store = new FileKeyValueStore(Path.Combine(DataDir, "prefs.json"), Clock),
            Dirs = new DataDirectories(DataDir, streamingAssetsPath ?? AssetLocator.StreamingAssetsRoot()),
            Resources = new FileResourceStore(AssetLocator.ResourcesRoot()),
            Audio = Audio,
            Ads = Ads,
            Android = null,
            Clipboard = Clipboard,
        });
        World.Current = World;
    }

    public World World { get; }
    public string DataDir { get; }
    private bool OwnsDataDir { get; }
    public ManualClock Clock { get; }
    public SilentAudioBackend Audio { get; }
    public RecordingAdSdk Ads { get; }
    public TestClipboard Clipboard { get; }
    public CaptureLogSink LogCapture { get; } = new();

    /// <summary>One frame of exactly <paramref name="dt"/> seconds; the manual clock moves with it.</summary>
    public void Step(float dt = FrameDt)
    {
        Clock.Advance(TimeSpan.FromSeconds(dt));
        World.Step(dt);
    }

    public void StepFrames(int frames, float dt = FrameDt)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    public Node? Find(string pathSuffix) => TreeDump.FindTopmost(World, pathSuffix);

    public Node Get(string pathSuffix) =>
        Find(pathSuffix) ?? throw new InvalidOperationException("no active node whose path ends with '" + pathSuffix + "'");

    /// <summary>Presses and releases at the centre of the node, through hit testing, then runs a frame.</summary>
    public void Click(string pathSuffix)
    {
        var node = Get(pathSuffix);
        ClickAt(node.DesignRect.Center);
    }

    public void ClickAt(Mathx.Vec2 designPoint)
    {
        World.Input.QueuePointer(new PointerEvent(PointerAction.Down, designPoint));
        World.Input.QueuePointer(new PointerEvent(PointerAction.Up, designPoint));
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames and
    /// releases there, one frame per event, as a finger or a held mouse button would.
    /// </summary>
    public void Drag(Mathx.Vec2 from, Mathx.Vec2 to, int steps = 5)
    {
        World.Input.QueuePointer(new PointerEvent(PointerAction.Down, from));
        Step();
        for (int i = 1; i <= steps; i++)
        {
            float f = (float)i / steps;
            World.Input.QueuePointer(new PointerEvent(PointerAction.Move, from + (to - from) * f));
            Step();
        }
        World.Input.QueuePointer(new PointerEvent(PointerAction.Up, to));
        Step();
    }

    /// <summary>Ctrl+V: the clipboard's text goes into the focused input field.</summary>
    public void PasteWithCtrlV()
    {
        World.Input.CtrlHeld = true;
        World.Input.QueueKeyDown(Input.Key.V);
        Step();
        World.Input.CtrlHeld = false;
    }

    public void Type(string text)
    {
        World.Input.QueueText(text);
        Step();
    }

    public void Key(Key key)
    {
        World.Input.QueueKeyDown(key);
        Step();
    }

    public string? TextOf(string pathSuffix) => Get(pathSuffix).GetComponent<Text>()?.Content;

    public bool IsActive(string pathSuffix) => Find(pathSuffix) is not null;

    public string Dump() => TreeDump.ToJson(World);

    public void Dispose()
    {
        Log.RemoveSink(LogCapture);
        if (!OwnsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

public sealed class TestClipboard : IClipboard
{
    public string? Text { get; set; }
    public string? GetText() => Text;
}
