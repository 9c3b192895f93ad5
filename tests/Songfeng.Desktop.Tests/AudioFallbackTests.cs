/*
 * Checks that sound output copes with a missing device and with unreadable clips, on machines with
 * or without a sound card. Each test listens to the process-wide log through its own capture sink,
 * which Dispose removes again, and chooses its expected line count by whether the audio is
 * enabled.
 */
using Songfeng.Desktop.Platform;
using Songfeng.Engine;
using Songfeng.Engine.Logging;

namespace Songfeng.Desktop.Tests;

public sealed class AudioFallbackTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public AudioFallbackTests() => Log.AddSink(_log);
    public void Dispose() => Log.RemoveSink(_log);

    private static AudioClip Clip(string name)
    {
        var path = Path.Combine(AssetLocator.ResourcesRoot(), "Music", name + ".wav");
        return new AudioClip("Music/" + name, File.ReadAllBytes(path));
    }

    [Fact]
    public void PlayingNeverThrowsAndAMissingDeviceIsReportedOnce()
    {
        using var audio = new MonoGameAudio();
        var click = Clip("bcm_btn");
        var music = Clip("bgm_pt");
        // Five rounds give a repeated report the chance to show up; the volume of 2 also goes past
        // full loudness.
        for (int i = 0; i < 5; i++)
        {
            audio.Play(0, music, loop: true, volume: 0.5f);
            audio.Play(1, click, loop: false, volume: 2f);
            audio.Stop(0);
        }
        int lines = _log.Count(MonoGameAudio.NoDeviceMessage);
        // With a sound card it plays; without one it goes quiet after saying so exactly once.
        Assert.Equal(audio.Enabled ? 0 : 1, lines);
    }

    [Fact]
    public void AClipThatIsNotAWavStaysQuietWithoutStoppingTheRest()
    {
        using var audio = new MonoGameAudio();
        // Four bytes cannot hold a WAV header. Playing the same clip twice must still log its name
        // only once.
        audio.Play(0, new AudioClip("Music/broken", [1, 2, 3, 4]), loop: false, volume: 1);
        audio.Play(0, new AudioClip("Music/broken", [1, 2, 3, 4]), loop: false, volume: 1);
        audio.Play(1, Clip("bcm_btn"), loop: false, volume: 1);
        if (audio.Enabled) Assert.Single(_log.Lines, l => l.Text.Contains("Music/broken"));
        else Assert.Equal(1, _log.Count(MonoGameAudio.NoDeviceMessage));
    }
}
