using System.Text;

namespace Turnkey.E2E.Harness;

/// <summary>
/// What the game prints, split in two: its own lines (kept as text, for assertions and failure messages)
/// and the frame loop's lines under TURNKEY_DRAW_LOG ("drawn N", "input", "resting", "covered"), kept only as counts.
/// </summary>
public sealed class GameOutput
{
    private readonly StringBuilder text = new();
    private long loopLines;
    private long drawn;
    private long covered;
    private long inputs;
    private bool resting;
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private TimeSpan restSince;

    public void Add(string line)
    {
        lock (text)
        {
            if (line.StartsWith("drawn ", StringComparison.Ordinal) && long.TryParse(line.AsSpan(6), out var n))
            {
                (drawn, resting) = (n, false);
                loopLines++;
            }
            else if (line == "covered")
            {
                covered++;
                loopLines++;
            }
            else if (line is "input" or "resting")
            {
                resting = line == "resting";
                if (!resting) inputs++;
                loopLines++;
                if (resting) restSince = clock.Elapsed;
            }
            else
            {
                text.AppendLine(line);
            }
        }
    }

    /// <summary>The frames the game has drawn so far.</summary>
    public long Drawn
    {
        get
        {
            lock (text) return drawn;
        }
    }

    /// <summary>The passes of the frame loop that brought input (a key pressed, a button or finger down) so far.</summary>
    public long Inputs
    {
        get
        {
            lock (text) return inputs;
        }
    }

    /// <summary>The frames the game has drawn under the full fade so far.</summary>
    public long Covered
    {
        get
        {
            lock (text) return covered;
        }
    }

    /// <summary>
    /// Where the frame loop stands: how many lines it has printed, and how long it has rested (its picture
    /// will not change until input comes), null while it is not resting.
    /// </summary>
    public (long Lines, TimeSpan? Resting) Loop
    {
        get
        {
            lock (text) return (loopLines, resting ? clock.Elapsed - restSince : null);
        }
    }

    public override string ToString()
    {
        lock (text) return text.ToString();
    }
}
