/*
 * Checks how the loader treats damaged, misplaced or partly wrong saves. The tests take the
 * checked-in golden save, change its JSON with `Edited` or its raw bytes directly, place it with
 * `PutRole` and call the loader. A broken save must end in one of four expected exception types;
 * anything else fails the test. The last test also loads from inside a frame, where the exception
 * must be logged and the game must keep running.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Songfeng.Engine.Tree;
using Songfeng.Game.Tests.Support;

namespace Songfeng.Game.Tests.Saves;

public sealed class LoadFailureTests
{
    private static byte[] GoldenRole => File.ReadAllBytes(Path.Combine(SaveKit.GoldenDir, "Role.json"));

    /// <summary>
    /// Writes past the game's own saving, so the slot folder has to be created here. Only the role
    /// file is placed, without its companion ArchiveMsg.json.
    /// </summary>
    private static void PutRole(GameTestHost game, byte[] bytes)
    {
        Directory.CreateDirectory(SaveKit.SlotDir(game, 0));
        File.WriteAllBytes(SaveKit.RolePath(game), bytes);
    }

    // The golden save with one change made to it.
    private static byte[] Edited(Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(GoldenRole)!.AsObject();
        edit(root);
        return Encoding.UTF8.GetBytes(root.ToJsonString() + "\n");
    }

    /// <summary>
    /// The save stores numbers as strings and its lists as JSON text inside strings, so most edits
    /// put in a string. The last case sets a real JSON number and is refused for its kind, not its
    /// value.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> BrokenSaves => new()
    {
        { "missing key", r => r.Remove("DiamondPerBo") },
        { "bad inner JSON", r => r["FabaoPackageList"] = "[{\"id\":\"1\"," },
        { "inner list of the wrong shape", r => r["FabaoList"] = "{\"id\":\"1\"}" },
        { "negative Money", r => r["Money"] = "-5" },
        { "fractional Bo", r => r["Bo"] = "3.5" },
        { "a timer list of three", r => r["cds"] = "[\"0\",\"1\",\"2\"]" },
        { "a skill array of three", r => r["SkillList"] = "[{},{},{}]" },
        { "a bonus value that is not a number", r => r["FabaoShuxing"] = r["FabaoShuxing"]!.GetValue<string>().Replace("\"12\"", "\"x\"") },
        { "a number where text belongs", r => r["Money"] = 5 },
    };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_broken_save_stops_the_load(string what, Action<JsonObject> edit)
    {
        using var game = SaveKit.Boot();
        PutRole(game, Edited(edit));
        var ex = Record.Exception(() => SaveKit.Flow.LoadGameData());
        // With no exception `ex` is null, none of the patterns match, and the message says
        // "loaded".
        Assert.True(ex is JsonException or FormatException or KeyNotFoundException or InvalidOperationException,
            what + ": " + (ex?.ToString() ?? "loaded"));
    }

    /// <summary>
    /// Unlike the broken numbers above, a bad attack value does not stop the load: it becomes 0,
    /// one error is logged, and the other fields still arrive.
    /// </summary>
    [Fact]
    public void An_attack_that_is_not_a_number_loads_as_0_with_the_conversion_line()
    {
        using var game = SaveKit.Boot();
        PutRole(game, Edited(r => r["Atk"] = "强"));
        Assert.True(SaveKit.Flow.LoadGameData());
        Assert.Equal(0f, Role.Atk);
        Assert.Contains("str无法转float---强", game.Log.Errors);
        Assert.Equal("张三丰", Role.Name);
    }

    [Fact]
    public void Only_slot_3_holding_a_save_is_no_save()
    {
        using var game = SaveKit.Boot();
        Directory.CreateDirectory(SaveKit.SlotDir(game, 3));
        File.WriteAllBytes(SaveKit.RolePath(game, 3), GoldenRole);
        // A marker value: if the loader touched the hero before giving up, the name would no
        // longer be this one.
        Role.Name = "旧人";
        Assert.False(SaveKit.Flow.LoadGameData());
        game.Host.Step();
        Assert.Contains(GameFlowManager.NoArchiveNotice, game.Host.Dump());
        Assert.Equal("旧人", Role.Name);
    }

    /// <summary>Calls the loader from a frame, as the continue button does.</summary>
    private sealed class ContinueProbe : Behaviour
    {
        /// <summary>
        /// Null until the first frame has tried, then false for a failed load or true for a
        /// successful one.
        /// </summary>
        public bool? Result;
        protected override void Update()
        {
            if (Result is not null) return;
            // Set before the call because a throwing loader never reaches the next assignment.
            // Without it the probe would retry on every frame and log an error each time.
            Result = false;
            Result = GameFlowManager.Instance!.LoadGameData();
        }
    }

    [Fact]
    public void Every_truncation_and_random_byte_flips_of_a_save_end_in_a_load_or_a_clean_failure()
    {
        using var game = SaveKit.Boot();
        byte[] golden = GoldenRole;
        int loaded = 0, refused = 0;
        // Other exception types are not caught and fail the test. A load that returns false adds
        // to neither count.
        void Try(byte[] bytes)
        {
            PutRole(game, bytes);
            game.Log.Clear();
            try
            {
                if (SaveKit.Flow.LoadGameData()) loaded++;
            }
            catch (Exception ex) when (ex is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
            {
                refused++;
            }
        }

        // Runs from the empty file up to the save without its last byte.
        for (int len = 0; len < golden.Length; len++) Try(golden[..len]);
        var rng = new Random(20260315);
        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])golden.Clone();
            // One to three single-bit flips per round. Some leave valid JSON with a different
            // value, so a flipped save may load or be refused.
            int flips = 1 + rng.Next(3);
            for (int k = 0; k < flips; k++) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
            Try(bytes);
        }
        // Only cutting the final line break keeps a whole save.
        Assert.True(refused > golden.Length - 2, "refused " + refused);
        // The cut that removes just the final line break still holds complete JSON and has to
        // load.
        Assert.True(loaded >= 1);

        // From a frame, a broken save ends only the continue: it is logged and the game goes on.
        PutRole(game, golden[..(golden.Length / 2)]);
        game.Log.Clear();
        var probe = game.Host.World.CreateRoot("probe").AddComponent<ContinueProbe>();
        // The first frame makes the failing call; the further ones show that updates go on and
        // that the error is not repeated.
        game.Host.StepFrames(3);
        Assert.Equal(false, probe.Result);
        Assert.Single(game.Log.Errors);
    }
}
