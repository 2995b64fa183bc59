using Turnkey.Engine;

namespace Turnkey.Effects;

/// <summary>
/// The one sound-effect player: four clips, played only while sound is on. The settings object
/// tells it when the player's sound setting mutes it; until told it stays silent.
/// </summary>
public sealed class SoundController : SingleInstance<SoundController>
{
    /// <summary>No sound plays while true; set by the settings object from the sound setting.</summary>
    public bool Muted = true;

    /// <summary>How loud every sound plays, 0 to 1; set by the settings object from the volume setting.</summary>
    public float Volume = 1f;

    public string? ButtonClip;
    public string? BounceClip;
    public string? WinClip;
    public string? LoseClip;
    public AudioSource? Source;

    public void PlayButtonSound() => Play(ButtonClip);

    public void PlayBounceSound() => Play(BounceClip);

    public void PlayWinSound() => Play(WinClip);

    public void PlayLoseSound() => Play(LoseClip);

    protected override void Awake()
    {
        if (!ClaimInstance()) GameObject.DestroyImmediate();
    }

    protected override void Start()
    {
        // The four sources are set up in scene data in a fixed order, one clip each;
        // every sound then plays through the first, so its settings apply to all.
        var sources = GameObject.GetComponents<AudioSource>();
        if (sources.Count < 4) return;
        Source = sources[0];
        ButtonClip = sources[0].Clip;
        BounceClip = sources[1].Clip;
        WinClip = sources[2].Clip;
        LoseClip = sources[3].Clip;
    }

    private void Play(string? clip)
    {
        if (Muted || Source is null || clip is null) return;
        Source.Volume = Volume;
        Source.PlayOneShot(clip);
    }
}
