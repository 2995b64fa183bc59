using Raylib_cs;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Audio;

/// <summary>
/// Plays the synthesized clips on the audio device. Each clip has a few aliases sharing its
/// samples, taken in turn, so quick repeats overlap instead of restarting one another.
/// Without a device every play is silently dropped.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownReported = new(StringComparer.Ordinal);
    private bool deviceOpen;

    private RaylibAudioBackend()
    {
    }

    /// <summary>The four clips as WAV files in memory; made without a device, so it can run while the window opens.</summary>
    public static Dictionary<string, byte[]> SynthesizeClips() =>
        ClipIds.All.ToDictionary(id => id, id => WavEncoder.Encode(SoundSynth.Make(id), SoundSynth.SampleRate), StringComparer.Ordinal);

    /// <summary>Opens the audio device and loads the clips (made now when none are given); logs one line and stays
    /// silent when there is no device.</summary>
    public static RaylibAudioBackend Open(Task<Dictionary<string, byte[]>>? clips = null)
    {
        var backend = new RaylibAudioBackend();
        AlsaQuiet.Apply();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Write("No audio device: the game runs without sound.");
            return backend;
        }

        backend.deviceOpen = true;
        var made = clips?.Result ?? SynthesizeClips();
        foreach (var id in ClipIds.All) backend.LoadClip(id, made[id]);
        return backend;
    }

    public void Play(string clipId, float volume)
    {
        if (!deviceOpen) return;
        if (!voices.TryGetValue(clipId, out var set))
        {
            if (unknownReported.Add(clipId)) Log.Write($"No sound for clip '{clipId}'.");
            return;
        }

        var i = nextVoice[clipId];
        nextVoice[clipId] = (i + 1) % set.Length;
        SetSoundVolume(set[i], Math.Clamp(volume, 0f, 1f));
        PlaySound(set[i]);
    }

    public void Dispose()
    {
        if (!deviceOpen) return;
        foreach (var set in voices.Values)
        {
            for (var i = 1; i < set.Length; i++) UnloadSoundAlias(set[i]);
            UnloadSound(set[0]);
        }

        voices.Clear();
        CloseAudioDevice();
        deviceOpen = false;
    }

    private void LoadClip(string id, byte[] wav)
    {
        var wave = LoadWaveFromMemory(".wav", wav);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var set = new Sound[VoicesPerClip];
        set[0] = sound;
        for (var i = 1; i < set.Length; i++) set[i] = LoadSoundAlias(sound);
        voices[id] = set;
        nextVoice[id] = 0;
    }
}
