/*
 * Checks tweens frame by frame: when they complete, what value they leave, and how they end when
 * killed or when their node is destroyed. The headless host steps 60 frames a second, so a
 * duration turns into an exact frame count, 0.1 s being 6 frames. Further tests pin the easing
 * curves, the shake, which moves a node's Offset and not its Position, and the typing effect,
 * which must never show broken markup. Shakes take a seeded random source so that they can be
 * repeated.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Mathx;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Tweens;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

public class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Node _node;

    public TweenTests() => _node = TestScene.Box(TestScene.Canvas(_host), "n", 100, 100, 200, 100);

    public void Dispose() => _host.Dispose();

    /// <summary>Steps until the condition holds; returns the frame number it first held on (1-based), or -1.</summary>
    private int FrameWhen(Func<bool> done, int max = 600)
    {
        for (int f = 1; f <= max; f++)
        {
            _host.Step();
            if (done()) return f;
        }
        // A condition that never holds gives -1, which fails the comparison with an expected frame
        // instead of looping for ever.
        return -1;
    }

    // A tween made before a frame counts that frame: it completes on the first frame where the time
    // stepped reaches its duration.
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.2f, 12)]
    [InlineData(0.05f, 3)]
    [InlineData(0.25f, 15)]
    [InlineData(0.3f, 18)]
    [InlineData(0.5f, 30)]
    [InlineData(0.7f, 42)]
    [InlineData(1f, 60)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.11f, 7)]
    public void The_completion_callback_runs_once_on_the_frame_the_duration_is_reached(float duration, int frame)
    {
        int calls = 0;
        _node.ScaleTo(0.5f, duration).OnComplete(() => calls++);
        // 0.11 s is 6.6 frames and so ends on frame 7, whereas 0.1 s has to end on frame 6
        // exactly: rounding in the summed frame times must not push it to 7.
        Assert.Equal(frame, FrameWhen(() => calls > 0));
        Assert.Equal(new Vec2(0.5f, 0.5f), _node.Scale);
        // Half a second more, to catch a callback that fires again.
        _host.StepFrames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_chain_scales_down_and_back_within_its_two_durations()
    {
        bool back = false;
        _node.ScaleTo(0.9f, 0.1f).OnComplete(() => _node.ScaleTo(1f, 0.1f).OnComplete(() => back = true));
        _host.StepFrames(3);
        Assert.InRange(_node.Scale.X, 0.9f, 1f);
        _host.StepFrames(3);
        // The second tween is made in the callback on frame 6 but is not stepped in that frame, so
        // the scale sits exactly at 0.9.
        Assert.Equal(0.9f, _node.Scale.X);
        _host.Step();
        Assert.InRange(_node.Scale.X, 0.9f, 1f);
        _host.StepFrames(4);
        // 3 + 3 + 1 + 4 = 11 frames have passed; the second tween covers frames 7 to 12, so it
        // completes on the step below.
        Assert.False(back);
        _host.Step();
        Assert.True(back);
        Assert.Equal(Vec2.One, _node.Scale);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_step()
    {
        int calls = 0;
        _node.AlphaTo(0.25f, 0).OnComplete(() => calls++);
        // Even with no duration nothing is applied when the tween is made; the value and the
        // callback come with the next step.
        Assert.Equal(1f, _node.Alpha);
        _host.Step();
        Assert.Equal(0.25f, _node.Alpha);
        Assert.Equal(1, calls);
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_dies_with_its_node()
    {
        bool done = false;
        var tween = _node.AlphaTo(0, 0.5f).OnComplete(() => done = true);
        _host.StepFrames(5);
        _node.Destroy();
        // The tween needed 30 frames and had 5, so these 60 would have finished it had it outlived
        // its node.
        _host.StepFrames(60);
        Assert.False(done);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_was_and_never_completes()
    {
        bool done = false;
        var tween = _node.AlphaTo(0, 0.5f).OnComplete(() => done = true);
        _host.StepFrames(5);
        tween.Kill();
        // Read after Kill, so the comparison below shows that the remaining frames no longer move
        // the value.
        float alpha = _node.Alpha;
        _host.StepFrames(60);
        Assert.False(done);
        Assert.Equal(alpha, _node.Alpha);
    }

    [Fact]
    public void The_start_value_is_taken_on_the_first_step()
    {
        var tween = _node.AlphaTo(0, 0.1f).SetEase(Ease.Linear);
        _node.Alpha = 0.5f;
        _host.StepFrames(3);
        // After 3 of 6 linear frames the value is halfway from 0.5 to 0. Had the start been taken
        // when the tween was made, with alpha still 1, it would be 0.5 here.
        Assert.Equal(0.25f, _node.Alpha, 4);
        Assert.Equal(0.05f, tween.Elapsed, 4);
    }

    [Fact]
    public void Colour_tweens_end_on_the_target_colour()
    {
        var img = _node.AddComponent<Image>();
        var text = _node.AddComponent<Text>();
        var gold = Color.Parse("#FFD700");
        img.ColorTo(gold, 0.2f);
        text.ColorTo(gold, 0.2f).SetEase(Ease.InOutSine);
        _host.StepFrames(6);
        // Six of the twelve frames have gone by, so the colour is still on its way.
        Assert.NotEqual(gold, img.Color);
        _host.StepFrames(6);
        Assert.Equal(gold, img.Color);
        Assert.Equal(gold, text.Color);
        img.FadeTo(0, 0.1f);
        _host.StepFrames(6);
        // The fade changes alpha alone and leaves the red, green and blue of the earlier target.
        Assert.Equal(gold.WithAlpha(0), img.Color);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added easing is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> Eases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(Eases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held to the ends, so a frame that overshoots the duration
        // cannot overshoot the target.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        float mid = Easing.Evaluate(ease, 0.5f);
        // The upper bound lies above 1 to leave room for curves that swing past the target on
        // their way.
        Assert.InRange(mid, 0.05f, 1.2f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    public void Easings_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        var tween = _node.AlphaTo(0, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }

    [Fact]
    public void A_shake_moves_the_drawn_offset_and_returns_it_to_rest_without_touching_the_position()
    {
        var position = _node.Position;
        bool moved = false, done = false;
        _node.ShakePosition(0.5f, strength: 10, random: new SeededRandom(7)).OnComplete(() => done = true);
        // 0.5 s is 30 frames. The loop takes 29 of them, in which the offset stays within the
        // strength of 10 on each axis, give or take rounding; the step after it completes the
        // shake.
        for (int i = 0; i < 29; i++)
        {
            _host.Step();
            Assert.Equal(position, _node.Position);
            Assert.InRange(MathF.Abs(_node.Offset.X), 0, 10.001f);
            Assert.InRange(MathF.Abs(_node.Offset.Y), 0, 10.001f);
            if (_node.Offset != Vec2.Zero) moved = true;
        }
        Assert.True(moved);
        _host.Step();
        Assert.True(done);
        Assert.Equal(Vec2.Zero, _node.Offset);
        Assert.Equal(position, _node.Position);
    }

    [Fact]
    public void Overlapping_shakes_still_return_to_rest()
    {
        _node.ShakePosition(0.3f, strength: 8, random: new SeededRandom(1));
        _host.StepFrames(7);
        // The first shake lasts 18 frames, so this one begins while it is still running and ends
        // on frame 25.
        _node.ShakePosition(0.3f, strength: 8, random: new SeededRandom(2));
        _host.StepFrames(60);
        // Compared to four decimals and not exactly, which leaves room for float rounding where
        // the two shakes overlap.
        Assert.Equal(0f, _node.Offset.X, 4);
        Assert.Equal(0f, _node.Offset.Y, 4);
    }

    [Fact]
    public void A_killed_shake_gives_the_offset_back()
    {
        var shake = _node.ShakePosition(0.5f, strength: 8, random: new SeededRandom(3));
        _host.StepFrames(5);
        Assert.NotEqual(Vec2.Zero, _node.Offset);
        shake.Kill();
        // Unlike the killed alpha tween, which stays where it was, a killed shake puts the offset
        // back within Kill itself, with no further frame.
        Assert.Equal(Vec2.Zero, _node.Offset);
    }

    [Fact]
    public void The_same_seed_gives_the_same_shake()
    {
        // The second node has another position and size, which shows that the offsets depend on
        // the seed alone. Each shake gets a generator of its own, as sharing one would split a
        // single sequence between them.
        var other = TestScene.Box(_node.Parent!, "m", 0, 0, 10, 10);
        _node.ShakePosition(0.4f, random: new SeededRandom(5));
        other.ShakePosition(0.4f, random: new SeededRandom(5));
        for (int i = 0; i < 10; i++)
        {
            _host.Step();
            Assert.Equal(_node.Offset, other.Offset);
        }
    }

    [Fact]
    public void TypeText_reveals_the_text_bit_by_bit_and_never_shows_half_a_tag()
    {
        var text = _node.AddComponent<Text>();
        const string full = "你击败了<color=#FF0000>魔教长老</color>，获得<b>铜钱</b>x10";
        bool done = false;
        text.TypeText(full, 0.5f).OnComplete(() => done = true);
        var seen = new List<string>();
        int lastVisible = 0;
        while (!done)
        {
            _host.Step();
            var shown = text.Content;
            seen.Add(shown);
            // Counts characters without the tags, since the raw length may jump when a tag opens
            // or closes.
            int visible = RichText.VisibleCharCount(shown);
            Assert.True(visible >= lastVisible, "typing never goes backwards");
            lastVisible = visible;
            // With the tags taken out, each partial text must be a beginning of the full one, so
            // no character is skipped or swapped.
            Assert.StartsWith(RichText.Strip(shown), RichText.Strip(full));
            AssertTagsWhole(shown);
            // 0.5 s is 30 frames; the check also ends the loop if the callback never comes.
            Assert.True(seen.Count <= 30);
        }
        Assert.Equal(full, text.Content);
        // The text has 16 visible characters, so showing it in a few large pieces would not reach
        // more than ten different states.
        Assert.True(seen.Distinct().Count() > 10, "the text appears progressively");
    }

    private static void AssertTagsWhole(string s)
    {
        // Every '<' starts a whole tag, and each opened tag is closed, so a renderer never shows markup.
        var open = new Stack<string>();
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '<') continue;
            int close = s.IndexOf('>', i);
            Assert.True(close > i, "a tag is cut in: " + s);
            var body = s[(i + 1)..close];
            // A closing tag must match the one opened last: "<color=#FF0000>" puts "color" on the
            // stack and "</color>" takes it off. A closing tag with nothing open makes Pop throw,
            // which fails the test as well.
            if (body.StartsWith('/')) Assert.Equal(open.Pop(), body[1..]);
            else open.Push(body.Split('=')[0]);
            i = close;
        }
        Assert.Empty(open);
    }
}
