namespace Turnkey.Tests.Storage;

/// <summary>A clock that reads whatever seconds the test says: a variable it moves, or a game's frame clock.</summary>
internal sealed class TestClock(Func<double> seconds) : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(seconds() * TimeSpan.TicksPerSecond);
}
