using Songfeng.Engine.Host;
using Songfeng.Engine.Logging;
using Songfeng.Game;

// Boots the real game on a data folder, continues slot 0 (or starts a hero), reports what it loaded, then
// completes and saves waves as fast as it can until it is killed. The crash test kills it at random
// moments and checks that every kill leaves files the next run can load.
//   SaveCrashChild <data dir> [--check]
// Output lines: "LOADED <bo> <bo_count>", "NEW", "LOADFAIL <message>", "PREFSFAIL <path>", "READY".

string dataDir = args[0];
bool checkOnly = args.Contains("--check");

var errors = new ErrorSink();
using var host = new HeadlessHost(dataDir, captureLog: false);
Log.ClearSinks();
Log.AddSink(errors);
GameBoot.Boot(host.World);
for (int i = 0; i < 600 && host.World.Scenes.ActiveScene != GameScene.Name; i++) host.Step();
host.Step();

if (host.World.Services.Store is Songfeng.Engine.FileKeyValueStore { MovedAsidePath: { } aside })
    Console.WriteLine("PREFSFAIL " + aside);

string rolePath = Path.Combine(dataDir, "archives_0", "Role.json");
if (File.Exists(rolePath))
{
    bool ok;
    try { ok = GameFlowManager.Instance!.LoadGameData(); }
    catch (Exception ex) { Console.WriteLine("LOADFAIL " + ex.GetType().Name + ": " + ex.Message); return 2; }
    Console.WriteLine(ok ? "LOADED " + Role.Bo + " " + Env.Store.GetString("bo_count", "0") : "LOADFAIL no save");
}
else
{
    GameFlowManager.Instance!.InitNewGameData("松风");
    Console.WriteLine("NEW");
}
if (checkOnly) return 0;

Console.WriteLine("READY");
Console.Out.Flush();
var slots = ArchiveMgr.Instance!;
// The lifetime counter lives in the key-value store and counts on from its own value.
ulong count = CommonUtil.StrictUInt64(Env.Store.GetString("bo_count", "0"));
while (true)
{
    Role.Bo++;
    count++;
    Env.Store.SetString("bo_count", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    Env.Store.Save();
    slots.AutoSave();
}

internal sealed class ErrorSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(message);
    }
}
