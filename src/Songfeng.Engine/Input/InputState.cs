using Songfeng.Engine.Mathx;

namespace Songfeng.Engine.Input;

public enum PointerAction { Down, Up, Move, Wheel }

public readonly record struct PointerEvent(PointerAction Action, Vec2 DesignPosition, float Wheel = 0);

/// <summary>
/// What the host delivered since the last frame: pointer events (in design coordinates), keys that went
/// down, and typed text. The frame loop moves them into the frame's view at its start.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _queuedKeys = new();
    private readonly HashSet<Key> _frameKeys = new();
    internal readonly List<PointerEvent> QueuedPointer = new();
    internal readonly List<PointerEvent> FramePointer = new();
    internal readonly System.Text.StringBuilder QueuedText = new();
    internal string FrameText = "";
    internal bool QueuedPaste;
    internal bool FramePaste;

    public Vec2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool CtrlHeld { get; set; }

    public void QueueKeyDown(Key key) { lock (this) _queuedKeys.Add(key); }
    public void QueuePointer(PointerEvent e) { lock (this) QueuedPointer.Add(e); }
    public void QueueText(string text) { lock (this) QueuedText.Append(text); }
    public void QueuePaste() { lock (this) QueuedPaste = true; }

    /// <summary>True during the one frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => _frameKeys.Contains(key);

    internal void BeginFrame()
    {
        lock (this)
        {
            _frameKeys.Clear();
            foreach (var k in _queuedKeys) _frameKeys.Add(k);
            _queuedKeys.Clear();
            FramePointer.Clear();
            FramePointer.AddRange(QueuedPointer);
            QueuedPointer.Clear();
            FrameText = QueuedText.Length == 0 ? "" : QueuedText.ToString();
            QueuedText.Clear();
            FramePaste = QueuedPaste;
            QueuedPaste = false;
        }
        foreach (var e in FramePointer)
        {
            PointerPosition = e.DesignPosition;
            if (e.Action == PointerAction.Down) PointerDown = true;
            else if (e.Action == PointerAction.Up) PointerDown = false;
        }
    }
}
