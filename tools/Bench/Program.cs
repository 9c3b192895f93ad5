/*
 * Steps the idle scene through warm-up and then measured frames, prints time and allocation per
 * frame, and turns the allocation total into the exit code.
 */
using System.Diagnostics;
using Songfeng.Engine.Host;
using Songfeng.Tools.Bench;

// Idle-frame cost of the engine's loop: a screen at rest should allocate nothing per frame.
const int warmup = 600, measured = 6000;
const float dt = 1f / 60f;

using var host = new HeadlessHost(captureLog: false);
int nodes = IdleScene.Build(host.World);
var world = host.World;

// Absorbs one-time costs such as JIT compilation and Counter's first label write, so they stay out
// of the totals.
for (int i = 0; i < warmup; i++) world.Step(dt);

long before = GC.GetAllocatedBytesForCurrentThread();
long start = Stopwatch.GetTimestamp();
for (int i = 0; i < measured; i++) world.Step(dt);
long end = Stopwatch.GetTimestamp();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

double bytesPerFrame = (double)allocated / measured;
double usPerFrame = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds * 1000.0 / measured;
Console.WriteLine($"scene: {nodes} nodes, {world.Behaviours.Count} behaviours; {warmup} warm-up frames, {measured} measured");
Console.WriteLine($"idle frame: {bytesPerFrame:0.##} B allocated, {usPerFrame:0.00} µs ({allocated} B over {measured} frames)");
// Tests the total, not the average: one 24-byte object over 6000 frames is 0.004 B per frame and
// would print as 0.
return allocated == 0 ? 0 : 1;
