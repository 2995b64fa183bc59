using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Progress;

namespace Turnkey.Tests.Effects;

public class SoundControllerTests
{
    private static (Runtime Runtime, RecordingAudioBackend Audio, SoundController Sound) Launch()
    {
        var audio = new RecordingAudioBackend();
        var rt = new Runtime(audio: audio);
        new SceneObject("Settings").AddComponent<SettingsControl>();
        var obj = new SceneObject("Sound");
        foreach (var clip in new[] { "Click", "Bounce", "Win", "Lose" }) obj.AddComponent<AudioSource>().Clip = clip;
        var sound = obj.AddComponent<SoundController>();
        rt.Step(1f / 60f, InputFrame.None);
        return (rt, audio, sound);
    }

    [Fact]
    public void Clips_are_read_from_the_four_sources_and_played_through_the_first()
    {
        var (_, audio, sound) = Launch();
        Assert.Equal(("Click", "Bounce", "Win", "Lose"), (sound.ButtonClip, sound.BounceClip, sound.WinClip, sound.LoseClip));
        Assert.Same(sound.GameObject.GetComponent<AudioSource>(), sound.Source);

        sound.PlayButtonSound();
        sound.PlayBounceSound();
        sound.PlayWinSound();
        sound.PlayLoseSound();
        Assert.Equal(["Click", "Bounce", "Win", "Lose"], audio.Played);
    }

    [Fact]
    public void Sound_off_is_silent_and_on_again_plays_at_once()
    {
        var (_, audio, sound) = Launch();
        SettingsControl.Instance!.SetSound(false);
        sound.PlayButtonSound();
        sound.PlayBounceSound();
        sound.PlayWinSound();
        sound.PlayLoseSound();
        Assert.Empty(audio.Played);

        SettingsControl.Instance.SetSound(true);
        sound.PlayLoseSound();
        Assert.Equal(["Lose"], audio.Played);
    }

    [Fact]
    public void Sounds_in_one_frame_all_play_even_the_same_clip_twice()
    {
        var (rt, audio, sound) = Launch();
        sound.PlayBounceSound();
        sound.PlayBounceSound();
        sound.PlayLoseSound();
        rt.Step(1f / 60f, InputFrame.None);
        Assert.Equal(["Bounce", "Bounce", "Lose"], audio.Played);
    }

    [Fact]
    public void A_second_sound_player_destroys_itself()
    {
        var (rt, _, sound) = Launch();
        var copy = new SceneObject("Sound");
        copy.AddComponent<SoundController>();
        rt.Step(1f / 60f, InputFrame.None);
        Assert.True(copy.IsDestroyed);
        Assert.Same(sound, SoundController.Instance);
    }
}
