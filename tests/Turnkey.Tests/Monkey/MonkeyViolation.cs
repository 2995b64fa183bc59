namespace Turnkey.Tests.Monkey;

/// <summary>A broken invariant or a stray log line seen by the monkey.</summary>
internal sealed class MonkeyViolation(string message) : Exception(message);
