using System.Diagnostics;
using System.Globalization;

namespace Songfeng.Desktop;

/// <summary>
/// What a frame costs on the real window (--bench): bytes the game thread allocates and milliseconds
/// spent, for the update, the draw and the whole frame (the draw plus MonoGame's own loop and the
/// buffer swap), and the managed heap and working set. Frames before the warm-up ends are not counted,
/// so the first screen's layouts, glyphs and pictures being built do not hide the steady state.
/// Nothing here allocates while frames are counted.
/// </summary>
public sealed class FrameBench
{
    private const int DefaultWarmUp = 600;

    private readonly int _warmUp;
    private int _seen;
    private long _updateStartBytes, _updateStartTicks, _drawStartBytes, _drawStartTicks;
    private long _frameStartBytes, _frameStartTicks;
    private bool _inFrame;
    private long _updateBytes, _updateTicks, _drawBytes, _drawTicks, _frameBytes, _frameTicks;
    private int _frames, _updates, _draws, _allocatingFrames;
    private long _heapAtStart, _workingSetAtStart;
    private int _gen0AtStart, _gen1AtStart, _gen2AtStart;

    /// <param name="frames">how many frames the run has, if known: a quarter of a short run is its warm-up.</param>
    public FrameBench(int? frames) => _warmUp = frames is int n ? Math.Min(DefaultWarmUp, n / 4) : DefaultWarmUp;

    public int WarmUp => _warmUp;
    /// <summary>Frames whose update and draw were measured after the warm-up.</summary>
    public int Counted => _draws;

    public void BeginUpdate()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread(), now = Stopwatch.GetTimestamp();
        // One frame runs from one update's start to the next's, so it takes in the swap and the loop.
        if (_inFrame)
        {
            long b = bytes - _frameStartBytes;
            _frameBytes += b;
            _frameTicks += now - _frameStartTicks;
            _frames++;
            if (b > 0) _allocatingFrames++;
        }
        _inFrame = _seen >= _warmUp;
        if (_seen == _warmUp)
        {
            _heapAtStart = GC.GetTotalMemory(forceFullCollection: true);
            _workingSetAtStart = Environment.WorkingSet;
            _gen0AtStart = GC.CollectionCount(0);
            _gen1AtStart = GC.CollectionCount(1);
            _gen2AtStart = GC.CollectionCount(2);
            bytes = GC.GetAllocatedBytesForCurrentThread();
            now = Stopwatch.GetTimestamp();
        }
        _seen++;
        _frameStartBytes = _updateStartBytes = bytes;
        _frameStartTicks = _updateStartTicks = now;
    }

    public void EndUpdate()
    {
        if (!_inFrame) return;
        _updateBytes += GC.GetAllocatedBytesForCurrentThread() - _updateStartBytes;
        _updateTicks += Stopwatch.GetTimestamp() - _updateStartTicks;
        _updates++;
    }

    public void BeginDraw()
    {
        _drawStartBytes = GC.GetAllocatedBytesForCurrentThread();
        _drawStartTicks = Stopwatch.GetTimestamp();
    }

    public void EndDraw()
    {
        if (!_inFrame) return;
        _drawBytes += GC.GetAllocatedBytesForCurrentThread() - _drawStartBytes;
        _drawTicks += Stopwatch.GetTimestamp() - _drawStartTicks;
        _draws++;
    }

    /// <summary>The line printed at exit. The heap is measured after a full collection: what the game keeps.</summary>
    public string Report()
    {
        // Collections while frames were counted (the report's own full collection comes after).
        int gen0 = GC.CollectionCount(0) - _gen0AtStart, gen1 = GC.CollectionCount(1) - _gen1AtStart, gen2 = GC.CollectionCount(2) - _gen2AtStart;
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        long ws = Environment.WorkingSet;
        if (_frames == 0) return string.Create(CultureInfo.InvariantCulture,
            $"frames 0 counted (warm-up is {_warmUp}): heap {Mb(heap)} MB, working set {Mb(ws)} MB");
        double n = _frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {_draws} after {_warmUp} warm-up: {Math.Round(_frameBytes / n)} B/frame allocated " +
            $"(update {Per(_updateBytes, _updates)}, draw {Per(_drawBytes, _draws)}; {_allocatingFrames} frames allocated at all), " +
            $"update {Ms(_updateTicks / (double)Math.Max(1, _updates)):0.000} ms, draw {Ms(_drawTicks / (double)Math.Max(1, _draws)):0.000} ms, frame {Ms(_frameTicks / n):0.000} ms, " +
            $"heap {Mb(_heapAtStart)} -> {Mb(heap)} MB, working set {Mb(_workingSetAtStart)} -> {Mb(ws)} MB, " +
            $"collections {gen0}/{gen1}/{gen2} (gen 0/1/2)");
    }

    private static double Per(long total, int count) => Math.Round(total / (double)Math.Max(1, count));
    private static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
