namespace Turnkey.Desktop.Audio;

/// <summary>
/// The game's four sound effects, made from sine and triangle tones under soft envelopes.
/// Mono samples in [-1, 1] at <see cref="SampleRate"/>; each clip stays well under half a second
/// and under <see cref="PeakLimit"/>, so nothing is loud or shrill.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>No clip goes louder than this, so the effects sit quietly under anything else playing.</summary>
    public const float PeakLimit = 0.35f;

    public static float[] Make(string clipId) => clipId switch
    {
        ClipIds.Click => Click(),
        ClipIds.Bounce => Bounce(),
        ClipIds.Win => Win(),
        ClipIds.Lose => Lose(),
        _ => throw new ArgumentException($"no sound is made for clip '{clipId}'", nameof(clipId)),
    };

    /// <summary>A short wooden tick: a low sine blip with a quick decay.</summary>
    public static float[] Click()
    {
        var samples = Buffer(0.045);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            phase += 2 * Math.PI * (720 - 2000 * t) / SampleRate;
            var tone = Math.Sin(phase) + 0.3 * Math.Sin(phase * 2);
            samples[i] = (float)(tone * Envelope(t, samples.Length, 0.002, 60));
        }

        return Normalize(samples, 0.22f);
    }

    /// <summary>A springy boing: a tone whose pitch wobbles and settles as it fades.</summary>
    public static float[] Bounce()
    {
        var samples = Buffer(0.22);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            var wobble = Math.Sin(2 * Math.PI * 14 * t) * Math.Exp(-t * 9);
            phase += 2 * Math.PI * (300 + 140 * wobble + 120 * t) / SampleRate;
            var tone = Math.Sin(phase) + 0.25 * Triangle(phase * 0.5);
            samples[i] = (float)(tone * Envelope(t, samples.Length, 0.004, 14));
        }

        return Normalize(samples, 0.26f);
    }

    /// <summary>A bright rising arpeggio (C, E, G, high C) with a short ring on the last note.</summary>
    public static float[] Win()
    {
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        const double step = 0.085;
        var samples = Buffer(0.46);
        for (var n = 0; n < notes.Length; n++)
        {
            var start = (int)(n * step * SampleRate);
            var last = n == notes.Length - 1;
            var length = samples.Length - start;
            for (var i = 0; i < length; i++)
            {
                var t = i / (double)SampleRate;
                var phase = 2 * Math.PI * notes[n] * t;
                var tone = 0.7 * Math.Sin(phase) + 0.3 * Triangle(phase);
                samples[start + i] += (float)(tone * Envelope(t, length, 0.005, last ? 7 : 22));
            }
        }

        return Normalize(samples, 0.28f);
    }

    /// <summary>A dull thud: a low sine that drops in pitch, with a muffled triangle beneath.</summary>
    public static float[] Lose()
    {
        var samples = Buffer(0.38);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            phase += 2 * Math.PI * (55 + 110 * Math.Exp(-t * 12)) / SampleRate;
            var tone = Math.Sin(phase) + 0.35 * Triangle(phase * 0.5);
            samples[i] = (float)(tone * Envelope(t, samples.Length, 0.006, 9));
        }

        return Normalize(samples, 0.34f);
    }

    private static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A triangle wave of the given phase (radians), in [-1, 1].</summary>
    private static double Triangle(double phase)
    {
        var x = phase / (2 * Math.PI);
        x -= Math.Floor(x);
        return 4 * Math.Abs(x - 0.5) - 1;
    }

    /// <summary>Linear attack, exponential decay, and a short fade at the end so the clip stops without a pop.</summary>
    private static double Envelope(double t, int length, double attack, double decayRate)
    {
        var duration = length / (double)SampleRate;
        var rise = t < attack ? t / attack : 1;
        var fall = Math.Exp(-(t - Math.Min(t, attack)) * decayRate);
        var tail = Math.Min(1, (duration - t) / 0.01);
        return rise * fall * Math.Max(0, tail);
    }

    private static float[] Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max == 0) return samples;
        var gain = Math.Min(peak, PeakLimit) / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}
