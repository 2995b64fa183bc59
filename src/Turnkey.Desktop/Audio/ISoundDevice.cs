namespace Turnkey.Desktop.Audio;

/// <summary>The sound device as <see cref="SleepingSoundDevice"/> drives it, from its one thread: raylib's, or a test's.</summary>
internal interface ISoundDevice
{
    /// <summary>Opens the device and readies the clips on it; false when there is no device.</summary>
    bool Open();

    /// <summary>Starts one clip now, over whatever else plays.</summary>
    void Play(string clipId, float volume);

    /// <summary>How long the clip sounds.</summary>
    TimeSpan Length(string clipId);

    /// <summary>Lets the clips go and stops and closes the device.</summary>
    void Close();
}
