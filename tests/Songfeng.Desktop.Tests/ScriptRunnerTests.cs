/*
 * Runs scripts on a headless host and checks the effect on the scene, the dump files, the exit
 * code and the log. The constructor builds a canvas with a button and a text field, and the
 * button's listener records the number of clicks and the frame of each one. xUnit makes a new
 * instance for each test, so the host, the folder and the counters start fresh. The tests of
 * script syntax call ScriptRunner.Parse directly and run no commands.
 */
using System.Text.Json;
using Songfeng.Engine.Host;
using Songfeng.Engine.Input;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Desktop.Tests;

/// <summary>The script runner on the headless host: the same commands the desktop runs, no window.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The Guid gives each instance its own folder, so dumps cannot collide and Dispose can delete
    /// the folder whole.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "songfeng-script-" + Guid.NewGuid().ToString("N"));
    private int _clicks;
    private readonly List<long> _clickFrames = new();

    public ScriptRunnerTests()
    {
        Directory.CreateDirectory(_dir);
        var canvas = _host.World.CreateRoot("Canvas");
        canvas.SetStretch();
        var btn = canvas.AddChild("btn_go");
        btn.SizeDelta = new Vec2(300, 120);
        btn.Position = new Vec2(0, -400);
        btn.AddComponent<Image>();
        btn.AddComponent<Button>().onClick.AddListener(() =>
        {
            _clicks++;
            _clickFrames.Add(_host.World.Time.FrameCount);
        });
        var field = canvas.AddChild("input_name");
        field.SizeDelta = new Vec2(600, 100);
        field.AddComponent<Image>();
        field.AddComponent<InputField>().CharacterLimit = 12;
        var label = field.AddChild("Text");
        label.SetStretch();
        label.AddComponent<Text>();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string F(string name) => Path.Combine(_dir, name);

    [Fact]
    public void ClickGoesThroughHitTestingAndDumpShowsTheTree()
    {
        int code = _host.RunScript($"""
            # press the button twice, then look
            click btn_go
            click Canvas/btn_go
            dump {F("tree.json")}
            quit
            """);
        Assert.Equal(0, code);
        Assert.Equal(2, _clicks);
        using var doc = JsonDocument.Parse(File.ReadAllText(F("tree.json")));
        var paths = doc.RootElement.EnumerateArray().Select(e => e.GetProperty("path").GetString()).ToList();
        // The dump lists a parent before its children, and siblings in the order they were added.
        Assert.Equal(new[] { "Canvas", "Canvas/btn_go", "Canvas/input_name", "Canvas/input_name/Text" }, paths.Take(4));
    }

    [Fact]
    public void AButtonCoveredByAnotherNodeIsNotClicked()
    {
        // Being added last, the cover lies above the button and takes the hit. The script still
        // ends with 0, because the node was found and the click was made.
        var cover = _host.World.Find("Canvas")!.AddChild("cover");
        cover.SetStretch();
        cover.AddComponent<Image>();
        Assert.Equal(0, _host.RunScript("click btn_go\nquit"));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void ClickingANodeThatIsNotThereFailsWithCode3()
    {
        // An inactive node counts as missing. The failed step ends the script, so the dump on the
        // next line is not written.
        _host.World.Find("Canvas/btn_go")!.SetActive(false);
        int code = _host.RunScript($"click btn_go\ndump {F("never.json")}\nquit");
        Assert.Equal(ScriptRunner.ExitStepFailed, code);
        Assert.Equal(0, _clicks);
        Assert.False(File.Exists(F("never.json")));
        Assert.Contains(_host.LogCapture.Errors, e => e.Contains("line 1") && e.Contains("btn_go"));
    }

    [Fact]
    public void OneCommandPerFrameAndWaitTakesItsFrames()
    {
        long start = _host.World.Time.FrameCount;
        _host.RunScript("click btn_go\nwait 10\nclick btn_go\nquit");
        // The first click falls on start + 1, the wait takes start + 2 to start + 11, and the
        // second click falls on start + 12.
        Assert.Equal(new[] { start + 1, start + 12 }, _clickFrames);
    }

    [Fact]
    public void TypedTextGoesToTheFocusedField()
    {
        int code = _host.RunScript($"""
            click input_name
            type 少侠 Li
            key Backspace
            type 白
            dump {F("typed.json")}
            quit
            """);
        Assert.Equal(0, code);
        var field = _host.World.Find("Canvas/input_name")!.GetComponent<InputField>()!;
        // The click gives the field focus. Backspace then removes only the "i", and the second
        // type command appends to what is left.
        Assert.Equal("少侠 L白", field.text);
        Assert.Contains("\"少侠 L白\"", File.ReadAllText(F("typed.json")));
    }

    [Fact]
    public void KeysReachTheFrame()
    {
        var seen = new List<Key>();
        var probe = _host.World.Find("Canvas")!.AddComponent<KeyProbe>();
        probe.Seen = seen;
        // Key names ignore case for letters, as "g" gives Key.G, and a bare digit maps to its D
        // key.
        _host.RunScript("key W\nkey g\nkey 5\nkey Escape\nquit");
        Assert.Equal(new[] { Key.W, Key.G, Key.D5, Key.Escape }, seen);
    }

    [Fact]
    public void NothingRunsAfterQuit()
    {
        Assert.Equal(0, _host.RunScript("quit\nclick btn_go"));
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void BadLinesAreAllReportedWithTheirNumbers()
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptRunner.Parse("wait x\n# fine\nclik a\nkey Nope\nclick\nquit now\ntype \nwait 3", "s.txt"));
        Assert.Contains("s.txt line 1: wait wants a number", ex.Message);
        Assert.Contains("s.txt line 3: unknown command 'clik'", ex.Message);
        Assert.Contains("s.txt line 4: unknown key 'Nope'", ex.Message);
        Assert.Contains("s.txt line 5: click wants a node path", ex.Message);
        Assert.Contains("s.txt line 6: quit takes nothing", ex.Message);
        Assert.Contains("s.txt line 7: type wants the text", ex.Message);
        Assert.DoesNotContain("line 8", ex.Message);
    }

    [Fact]
    public void TypeKeepsTheRestOfTheLineAsTyped()
    {
        var cmds = ScriptRunner.Parse("type  两个空格 & $(rm -rf x) \r\n", "s");
        // Only the first space separates the command from its text. The second space and the
        // trailing one belong to the argument, while the line ending does not.
        Assert.Equal(" 两个空格 & $(rm -rf x) ", Assert.Single(cmds).Arg);
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<Key> Seen = new();

        protected override void Update()
        {
            // A key is down for one frame only, so each press adds one entry; a key reported twice
            // would break the comparison.
            foreach (var k in new[] { Key.W, Key.G, Key.D5, Key.Escape })
                if (World!.Input.GetKeyDown(k)) Seen.Add(k);
        }
    }
}
