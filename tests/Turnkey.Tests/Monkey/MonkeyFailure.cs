namespace Turnkey.Tests.Monkey;

/// <summary>A monkey run that broke, with what is needed to replay it.</summary>
internal sealed class MonkeyFailure(int seed, int eventIndex, string gesture, long frame, Exception cause, IReadOnlyList<string> recent)
    : Exception(Describe(seed, eventIndex, gesture, frame, cause, recent), cause)
{
    public int Seed { get; } = seed;

    public int EventIndex { get; } = eventIndex;

    private static string Describe(int seed, int eventIndex, string gesture, long frame, Exception cause, IReadOnlyList<string> recent) =>
        $"monkey seed {seed} failed at event {eventIndex} ({gesture}), frame {frame}: "
        + (cause is MonkeyViolation ? cause.Message : cause.ToString())
        + $"\nlast events:\n  {string.Join("\n  ", recent)}"
        + $"\nreplay: {ReplayCommand(seed, eventIndex + 1)}";

    public static string ReplayCommand(int seed, int events) =>
        $"MONKEY_SEEDS={seed} MONKEY_EVENTS={events} dotnet test tests/Turnkey.Tests --filter MonkeyTests";
}
