namespace Turnkey.E2E.Harness;

/// <summary>Asks again and again, a few times a second, until the answer comes or the patience runs out.</summary>
public static class Poll
{
    public static bool Until(Func<bool> condition, TimeSpan patience)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < patience)
        {
            if (condition()) return true;
            Thread.Sleep(200);
        }

        return condition();
    }
}
