using Turnkey.Engine;

namespace Turnkey.Desktop.Audio;

/// <summary>
/// Plays the synthesized clips on the audio device, which is open only while there is sound to
/// play (<see cref="SleepingSoundDevice"/>). Without a device every play is silently dropped.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly HashSet<string> unknownReported = new(StringComparer.Ordinal);
    private readonly SleepingSoundDevice device;
    private readonly RaylibSoundDevice raylib;

    private RaylibAudioBackend(RaylibSoundDevice raylib, SleepingSoundDevice device)
    {
        this.raylib = raylib;
        this.device = device;
    }

    public bool IsSilent => device.IsSilent;

    /// <summary>The four clips as WAV files in memory; made without a device, so it can run while the window opens.</summary>
    public static Dictionary<string, byte[]> SynthesizeClips() =>
        ClipIds.All.ToDictionary(id => id, id => WavEncoder.Encode(SoundSynth.Make(id), SoundSynth.SampleRate), StringComparer.Ordinal);

    /// <summary>Opens the audio device and loads the clips (made now when none are given); logs one line and stays
    /// silent when there is no device.</summary>
    public static RaylibAudioBackend Open(Task<Dictionary<string, byte[]>>? clips = null)
    {
        AlsaQuiet.Apply();
        var raylib = new RaylibSoundDevice(() => clips?.Result ?? SynthesizeClips());
        var backend = new RaylibAudioBackend(raylib, SleepingSoundDevice.Start(raylib));
        if (backend.IsSilent) Log.Write("No audio device: the game runs without sound.");
        return backend;
    }

    public void Play(string clipId, float volume)
    {
        if (IsSilent) return;
        if (!ClipIds.All.Contains(clipId))
        {
            if (unknownReported.Add(clipId)) Log.Write($"No sound for clip '{clipId}'.");
            return;
        }

        device.Play(clipId, Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        device.Dispose();
        raylib.Dispose();
    }
}
