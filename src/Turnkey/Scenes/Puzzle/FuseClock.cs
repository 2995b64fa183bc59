using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The seconds left on the fuse as a number on a small tag beside it ("1:47"), red for the last ten
/// seconds, so a player need not judge the rope's length. Shown while the fuse is.
/// </summary>
public sealed class FuseClock : Component
{
    /// <summary>Below this many seconds the number turns red.</summary>
    public const int WarningSeconds = 10;

    public static readonly Rgba Calm = Rgba.FromHex("#2A2233");
    public static readonly Rgba Warning = Rgba.FromHex("#B3261E");

    // Scene data: the fuse it reads, its tag and the number on it.
    public TimerController? Timer;
    public SceneObject? Tag;
    public UiText? Number;

    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60}:{seconds % 60:00}";
    }

    protected override void LateUpdate()
    {
        var shown = Timer is { GameObject.ActiveInHierarchy: true };
        Tag?.SetActive(shown);
        if (!shown || Number is null) return;
        var seconds = Timer!.TimeSeconds;
        Number.Text = Format(seconds);
        Number.Color = seconds < WarningSeconds ? Warning : Calm;
    }
}
