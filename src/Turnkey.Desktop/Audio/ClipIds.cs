namespace Turnkey.Desktop.Audio;

/// <summary>The clip ids that scene data puts on audio sources; the host synthesizes one clip for each.</summary>
public static class ClipIds
{
    public const string Click = "Click";
    public const string Bounce = "Bounce";
    public const string Win = "Win";
    public const string Lose = "Lose";

    public static readonly IReadOnlyList<string> All = [Click, Bounce, Win, Lose];
}
