using System.Collections;
using System.Numerics;
using Turnkey.Engine;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The fuse of Timed Mode: 120 seconds that burn down once a second, drawn as rope, flame and ash
/// along a line below the board. Every solved room gives back a tenth of the time already burnt.
/// </summary>
public sealed class TimerController : Component
{
    public const int MaxTimeSeconds = 120;

    [ThreadStatic] private static int fuseSeconds;

    /// <summary>
    /// The full fuse of the game on this thread: <see cref="MaxTimeSeconds"/> unless the host was
    /// launched with a shorter one, so that a test can see a fuse burn out without waiting it out.
    /// Per thread, as the random generator is, so that tests running side by side stay apart.
    /// </summary>
    public static int FuseSeconds
    {
        get => fuseSeconds > 0 ? fuseSeconds : MaxTimeSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxTimeSeconds);
            fuseSeconds = value;
        }
    }

    // Horizontal scale of a fuse piece per world unit of its length.
    private const float ScalePerUnit = 5f;

    public int TimeSeconds;
    public float MinFuseX = -2.5f;
    public float MaxFuseX = 2.5f;
    public float FuseY = -1f;
#pragma warning disable IDE1006 // the scene data names this reference in lower camel case
    public PuzzleSceneController? psc;
#pragma warning restore IDE1006
    public SceneObject? Ash;
    public SceneObject? Flame;
    public SceneObject? Fuse;

    private Routine? burning;

    /// <summary>Fills the fuse and starts the once-a-second burn.</summary>
    public void StartTimer()
    {
        TimeSeconds = FuseSeconds;
        burning = StartRoutine(TimeIncrementor());
    }

    /// <summary>
    /// Burns <paramref name="seconds"/> of a running fuse at once, never below 0. A fuse burnt out
    /// this way ends the run at once, exactly as its last second would have, and burns no more.
    /// </summary>
    public void Burn(int seconds)
    {
        if (seconds <= 0 || burning is not { Finished: false } running) return;
        TimeSeconds = Math.Max(0, TimeSeconds - seconds);
        DrawFuse();
        if (TimeSeconds > 0) return;
        StopRoutine(running);
        BurntOut();
    }

    /// <summary>Gives back a tenth of the burnt time, in whole seconds; the fuse shows it at the next tick.</summary>
    public void AddBonusTime()
    {
        // Single precision on purpose: the bonus is the number of whole tens already burnt.
        float tenth = (FuseSeconds - TimeSeconds) * 0.1f;
        TimeSeconds += (int)tenth;
    }

    public void SetLocation(float leftX, float rightX, float y)
    {
        MinFuseX = leftX;
        MaxFuseX = rightX;
        FuseY = y;
        DrawFuse();
    }

    public int GetTimeSeconds() => TimeSeconds;

    private IEnumerator TimeIncrementor()
    {
        DrawFuse();
        while (TimeSeconds > 0)
        {
            yield return new WaitSeconds(1.0f);
            TimeSeconds--;
            DrawFuse();
        }

        BurntOut();
    }

    private void BurntOut()
    {
        TimeSeconds = 0;
        burning = null;
        // Runs on the scene controller, so it goes on after this object is hidden.
        psc?.StartRoutine(psc.ExplodeRoutine());
    }

    private void DrawFuse()
    {
        float flameX = MinFuseX + (MaxFuseX - MinFuseX) * TimeSeconds / FuseSeconds;
        if (Ash is not null)
        {
            Ash.Position = new Vector3((flameX + MaxFuseX) / 2, FuseY, 0);
            Ash.LocalScale = new Vector3((MaxFuseX - flameX) * ScalePerUnit + 0.1f, 0.8f, 1);
        }

        if (Flame is not null) Flame.Position = new Vector3(flameX, FuseY, 0);
        if (Fuse is not null)
        {
            Fuse.Position = new Vector3((flameX + MinFuseX) / 2, FuseY, 0);
            Fuse.LocalScale = new Vector3((flameX - MinFuseX) * ScalePerUnit + 0.1f, 0.8f, 1);
        }
    }
}
