using Microsoft.Xna.Framework.Audio;
using Songfeng.Engine;
using Songfeng.Engine.Logging;

namespace Songfeng.Desktop.Platform;

/// <summary>
/// Sound through MonoGame (OpenAL): one decoded effect per clip path, one playing instance per channel.
/// A machine with no sound device makes OpenAL throw on first use; from then on the game runs silent,
/// saying so once in the log.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "没有音频设备，静音运行";

    private readonly Dictionary<string, SoundEffect?> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SoundEffectInstance> _channels = new();

    /// <summary>False once the sound device has been found missing.</summary>
    public bool Enabled { get; private set; } = true;

    public void Play(int channel, AudioClip clip, bool loop, float volume)
    {
        if (!Enabled) return;
        try
        {
            StopChannel(channel);
            var effect = EffectFor(clip);
            if (effect is null) return;
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            _channels[channel] = instance;
        }
        catch (Exception ex) when (IsNoDevice(ex)) { GoSilent(); }
    }

    public void Stop(int channel)
    {
        if (!Enabled) return;
        try { StopChannel(channel); }
        catch (Exception ex) when (IsNoDevice(ex)) { GoSilent(); }
    }

    private void StopChannel(int channel)
    {
        if (!_channels.Remove(channel, out var old)) return;
        old.Stop();
        old.Dispose();
    }

    private SoundEffect? EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip.Path, out var cached)) return cached;
        SoundEffect? effect = null;
        try
        {
            using var stream = new MemoryStream(clip.Data, writable: false);
            effect = SoundEffect.FromStream(stream);
        }
        catch (Exception ex) when (!IsNoDevice(ex))
        {
            // A clip that does not decode stays quiet; the rest of the sound goes on.
            Log.Warn("声音文件无法播放 " + clip.Path + ": " + ex.Message);
        }
        _effects[clip.Path] = effect;
        return effect;
    }

    private static bool IsNoDevice(Exception ex) => ex switch
    {
        NoAudioHardwareException => true,
        DllNotFoundException => true,
        TypeInitializationException t => t.InnerException is not null && IsNoDevice(t.InnerException),
        _ => ex.InnerException is NoAudioHardwareException,
    };

    private void GoSilent()
    {
        if (!Enabled) return;
        Enabled = false;
        _channels.Clear();
        Log.Warn(NoDeviceMessage);
    }

    public void Dispose()
    {
        foreach (var i in _channels.Values) i.Dispose();
        _channels.Clear();
        foreach (var e in _effects.Values) e?.Dispose();
        _effects.Clear();
    }
}
