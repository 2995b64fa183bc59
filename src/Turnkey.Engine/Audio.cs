namespace Turnkey.Engine;

/// <summary>Plays clips by id. The desktop host plays real sound; the headless one records.</summary>
public interface IAudioBackend
{
    void Play(string clipId, float volume);
}

public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();

    /// <summary>The volume the last clip was played at.</summary>
    public float LastVolume { get; private set; }

    public void Play(string clipId, float volume)
    {
        Played.Add(clipId);
        LastVolume = volume;
    }
}

/// <summary>A sound source on an object; one-shots go straight to the backend.</summary>
public sealed class AudioSource : Component
{
    public string? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public void PlayOneShot(string clipId) => Runtime.Audio.Play(clipId, Volume);

    public void Play()
    {
        if (Clip is not null) PlayOneShot(Clip);
    }
}
