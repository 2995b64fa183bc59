using Turnkey.Desktop.Audio;

namespace Turnkey.Tests.Desktop;

public class SoundSynthTests
{
    public static TheoryData<string> Clips => new(ClipIds.All);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_short_soft_audible_and_clean(string id)
    {
        var samples = SoundSynth.Make(id);
        var seconds = samples.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.02, 0.4999);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, 0.1f, SoundSynth.PeakLimit);
        // Starting and stopping near zero means no pop at either end.
        Assert.True(Math.Abs(samples[0]) < 0.02f, $"starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.02f, $"ends at {samples[^1]}");
    }

    [Fact]
    public void The_win_jingle_is_the_longest_and_the_click_the_shortest()
    {
        var lengths = ClipIds.All.ToDictionary(id => id, id => SoundSynth.Make(id).Length);
        Assert.Equal(ClipIds.Win, lengths.MaxBy(kv => kv.Value).Key);
        Assert.Equal(ClipIds.Click, lengths.MinBy(kv => kv.Value).Key);
    }

    [Fact]
    public void An_unknown_clip_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SoundSynth.Make("Explosion"));
    }

    [Fact]
    public void The_wav_file_holds_sixteen_bit_mono_samples()
    {
        var wav = WavEncoder.Encode([0f, 0.5f, -1f, 2f], 44100);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal(36 + 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        short[] data = [BitConverter.ToInt16(wav, 44), BitConverter.ToInt16(wav, 46), BitConverter.ToInt16(wav, 48), BitConverter.ToInt16(wav, 50)];
        Assert.Equal([0, 16384, -32767, 32767], data);
    }
}
