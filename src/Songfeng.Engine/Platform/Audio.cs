namespace Songfeng.Engine;

/// <summary>A loaded sound: its resource path and the encoded bytes (WAV).</summary>
public sealed class AudioClip(string path, byte[] data)
{
    public string Path { get; } = path;
    public byte[] Data { get; } = data;
    public override string ToString() => "AudioClip(" + Path + ")";
}

/// <summary>Plays sound on a channel; the desktop backend uses the sound card, tests and silent machines record.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on a channel from its beginning, cutting off what it played.</summary>
    void Play(int channel, AudioClip clip, bool loop, float volume);
    void Stop(int channel);
}

/// <summary>One sound channel (music, click). Playing restarts it.</summary>
public sealed class AudioChannel(IAudioBackend backend, int id)
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null) { IsPlaying = false; return; }
        IsPlaying = true;
        PlayCount++;
        backend.Play(id, Clip, Loop, Volume);
    }

    public void Stop()
    {
        IsPlaying = false;
        backend.Stop(id);
    }
}

/// <summary>No sound at all; keeps a record of what would have played.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<(int Channel, string Clip)> Played { get; } = new();
    public void Play(int channel, AudioClip clip, bool loop, float volume) => Played.Add((channel, clip.Path));
    public void Stop(int channel) { }
}
