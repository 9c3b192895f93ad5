using System.Diagnostics;
using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;
using Songfeng.Game;

// What a completed wave costs the frame that completes it: the wave's gains and drop roll, then what the
// training screen does with it (save slot 0, count the wave in the permanent records), with the game's
// log file sink attached. The disk work runs on the background writer and is timed apart.
//   dotnet run -c Release --project tools/SaveBench [waves]
int waves = args.Length > 0 ? int.Parse(args[0]) : 3000;
const int warmup = 300;

string dataDir = Path.Combine(Path.GetTempPath(), "songfeng-savebench-" + Guid.NewGuid().ToString("N"));
using var host = new HeadlessHost(dataDir, captureLog: false);
Log.ClearSinks();
using var logFile = new FileLogSink(dataDir);
Log.AddSink(logFile);
GameBoot.Boot(host.World);
for (int i = 0; i < 600 && host.World.Scenes.ActiveScene != GameScene.Name; i++) host.Step();
host.Step();

GameFlowManager.Instance!.InitNewGameData("松风剑客");
// A hero some hours in: a full bag, four equipped, a few devoured, four skills.
var rows = DataTable.myitemSettingSettingList.Where(r => r.type == "法宝").ToList();
for (int i = 0; i < 40; i++) Role.FabaoPackageList.Add(MyTool.DeepCopy(rows[i % rows.Count])!);
Role.FabaoList.AddRange(Role.FabaoPackageList.Take(4));
for (int i = 0; i < 6; i++) Role.FabaoDevourList.Add(MyTool.DeepCopy(rows[i % rows.Count])!);
var skills = SkillManager.Instance!;
for (int i = 0; i < 4; i++) Role.SkillList[i] = skills.rSkillList.Concat(skills.srSkillList).ElementAt(i);
Role.DropProbability = 0f;   // a full bag would grow without end; drops are not what is measured

var slots = ArchiveMgr.Instance!;
var tool = MyTool.Instance!;
// The training screen's part of a completed wave.
EventCenter.AddListener(EventDef.LianGongPanel, _ =>
{
    slots.AutoSave();
    tool.myPlayerPrefs.bo_count += 1;
    tool.SavePlayerPrefs();
});

var training = LianGongManager.Instance!;
for (int i = 0; i < warmup; i++) training.LianGongOK();
SaveWriter.Drain();

var samples = new double[waves];
long written = SaveWriter.Completed;
long allocBefore = GC.GetAllocatedBytesForCurrentThread();
var all = Stopwatch.StartNew();
for (int i = 0; i < waves; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    training.LianGongOK();
    samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    // Waves are seconds apart in play; give the writer a frame's worth of time like the game would.
    Thread.Sleep(1);
}
long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
var drain = Stopwatch.StartNew();
SaveWriter.Drain();
double drainMs = drain.Elapsed.TotalMilliseconds;
written = SaveWriter.Completed - written;

Array.Sort(samples);
double P(double q) => samples[Math.Min(samples.Length - 1, (int)(q * samples.Length))];
long roleBytes = new FileInfo(Path.Combine(dataDir, "archives_0", "Role.json")).Length;
Console.WriteLine($"{waves} waves, Role.json {roleBytes} B, bag {Role.FabaoPackageList.Count}, log to {logFile.FilePath}");
Console.WriteLine($"frame cost of a completed wave: median {P(0.5):0.000} ms, p95 {P(0.95):0.000} ms, p99 {P(0.99):0.000} ms, max {samples[^1]:0.000} ms; {alloc / waves / 1024.0:0.0} KiB allocated per wave");
Console.WriteLine($"background writer: {written} files put on disk for {waves * 3} queued ({SaveWriter.Failed} failed); drain at the end {drainMs:0.00} ms; run {all.Elapsed.TotalSeconds:0.0} s");

// What the frame would pay if it wrote the save itself.
byte[] roleNow = File.ReadAllBytes(Path.Combine(dataDir, "archives_0", "Role.json"));
var direct = new double[200];
for (int i = 0; i < direct.Length; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    Songfeng.Engine.AtomicFile.WriteAllBytes(Path.Combine(dataDir, "direct.json"), roleNow);
    direct[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
}
Array.Sort(direct);
Console.WriteLine($"one durable write of Role.json on this disk, for comparison: median {direct[100]:0.000} ms, max {direct[^1]:0.000} ms");

host.Dispose();
try { Directory.Delete(dataDir, true); } catch (IOException) { }
return 0;
