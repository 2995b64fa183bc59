namespace Turnkey.Engine;

/// <summary>Time in seconds on the frame clock.</summary>
public sealed class FrameClock
{
    /// <summary>Duration of the last frame, seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the runtime started, summed from frame times.</summary>
    public double Now { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// The last frame's time for an effect that began in frame <paramref name="begun"/>: none in that very
    /// frame, whose time had passed before the effect began (a rest of the host's, say), else <see cref="DeltaTime"/>.
    /// </summary>
    public float DeltaTimeSince(long begun) => begun == FrameCount ? 0f : DeltaTime;

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Now += dt;
        FrameCount++;
    }
}
