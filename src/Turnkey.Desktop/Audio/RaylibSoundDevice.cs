using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Audio;

/// <summary>
/// raylib's audio device with the game's clips on it. Each clip has a few aliases sharing its
/// samples, taken in turn, so quick repeats overlap instead of restarting one another. The decoded
/// clips outlive the device, so opening it again only hands them to it.
/// </summary>
internal sealed class RaylibSoundDevice(Func<IReadOnlyDictionary<string, byte[]>> wavFiles) : ISoundDevice, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Wave> waves = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);

    public bool Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady()) return false;
        if (waves.Count == 0)
        {
            foreach (var (id, wav) in wavFiles()) waves[id] = LoadWaveFromMemory(".wav", wav);
        }

        foreach (var (id, wave) in waves)
        {
            var set = new Sound[VoicesPerClip];
            set[0] = LoadSoundFromWave(wave);
            for (var i = 1; i < set.Length; i++) set[i] = LoadSoundAlias(set[0]);
            voices[id] = set;
            nextVoice[id] = 0;
        }

        return true;
    }

    public void Play(string clipId, float volume)
    {
        if (!voices.TryGetValue(clipId, out var set)) return;
        var i = nextVoice[clipId];
        nextVoice[clipId] = (i + 1) % set.Length;
        SetSoundVolume(set[i], volume);
        PlaySound(set[i]);
    }

    // raylib counts a wave's frames (one sample of every channel) under this name.
    public TimeSpan Length(string clipId) =>
        waves.TryGetValue(clipId, out var wave) && wave.SampleRate > 0 ? TimeSpan.FromSeconds((double)wave.SampleCount / wave.SampleRate) : TimeSpan.Zero;

    public void Close()
    {
        foreach (var set in voices.Values)
        {
            for (var i = 1; i < set.Length; i++) UnloadSoundAlias(set[i]);
            UnloadSound(set[0]);
        }

        voices.Clear();
        CloseAudioDevice();
    }

    /// <summary>The decoded clips; after the device is closed for good.</summary>
    public void Dispose()
    {
        foreach (var wave in waves.Values) UnloadWave(wave);
        waves.Clear();
    }
}
