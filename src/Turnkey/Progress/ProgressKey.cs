namespace Turnkey.Progress;

/// <summary>A saved number of the progress, with where it lives in the progress rules.</summary>
public sealed record ProgressKey(string Name, int Default, Func<int, int> ReadAs, Func<ProgressRules, int> Get, Action<ProgressRules, int> Set)
    : SavedKey(Name, Default, ReadAs);
