namespace Turnkey.Engine;

/// <summary>Time in seconds on the frame clock.</summary>
public sealed class FrameClock
{
    /// <summary>Duration of the last frame, seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the runtime started, summed from frame times.</summary>
    public double Now { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Now += dt;
        FrameCount++;
    }
}
