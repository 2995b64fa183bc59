using System.Collections;

namespace Turnkey.Engine;

/// <summary>A wait on the frame clock, yielded by a routine. Yielding null waits for the next frame.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool Finished { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }
}

/// <summary>Resumes routines once per frame, after Update, in the order they were started.</summary>
public sealed class RoutineRunner
{
    // Frame times are summed in floating point; a wait that lands a hair short still resumes on time.
    private const double Epsilon = 1e-5;

    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    /// <summary>Whether a routine went on past a wait (or started) since the runtime's last step began.</summary>
    public bool AdvancedThisStep { get; private set; }

    /// <summary>
    /// Seconds on the frame clock until the earliest waiting routine is due (0: at the next step), or
    /// null when none waits. A host that skips frames wakes the game by this.
    /// </summary>
    public double? SecondsUntilNextResume()
    {
        double? soonest = null;
        foreach (var routine in running)
        {
            if (routine.Finished) continue;
            var wait = Math.Max(0, routine.ResumeAt - Epsilon - runtime.Time.Now);
            if (soonest is null || wait < soonest) soonest = wait;
        }

        return soonest;
    }

    internal void BeginStep() => AdvancedThisStep = false;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy) return null;
        var routine = new Routine(owner, body);
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.Finished = true;
        running.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].Finished = true;
            running.RemoveAt(i);
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner.GameObject != obj) continue;
            running[i].Finished = true;
            running.RemoveAt(i);
        }
    }

    internal void ResumeDue()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (routine.Finished) continue;
            if (!routine.Owner.GameObject.ActiveInHierarchy || routine.Owner.Destroyed)
            {
                Stop(routine);
                continue;
            }

            if (runtime.Time.FrameCount < routine.ResumeFrame) continue;
            if (runtime.Time.Now + Epsilon < routine.ResumeAt) continue;
            Advance(routine);
        }
    }

    private void Advance(Routine routine)
    {
        AdvancedThisStep = true;
        while (!routine.Finished)
        {
            var top = routine.Stack.Peek();
            if (!top.MoveNext())
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Stop(routine);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                case WaitSeconds wait:
                    routine.ResumeAt = runtime.Time.Now + wait.Seconds;
                    routine.ResumeFrame = runtime.Time.FrameCount + 1;
                    return;
                default:
                    routine.ResumeAt = 0;
                    routine.ResumeFrame = runtime.Time.FrameCount + 1;
                    return;
            }
        }
    }
}
