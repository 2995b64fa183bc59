namespace Turnkey.E2E.Harness;

/// <summary>
/// The harness could not do what a test asked of the real window (an input that never reached the
/// game, a swipe read as a tap): a failure of the test's driving, told apart from a fault of the game.
/// </summary>
public sealed class HarnessFaultException(string message) : Exception("harness fault: " + message);
