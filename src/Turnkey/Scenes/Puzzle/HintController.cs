using System.Collections;
using System.Numerics;
using Turnkey.Effects;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rooms;
using Turnkey.Rules;

namespace Turnkey.Scenes.Puzzle;

/// <summary>
/// The lamp: on request, the first step of a shortest escape from the position on the board, shown
/// as an arrow from the prisoner for two seconds, or, when the position is lost, the fewest undos
/// back to one that can still be won, on the status line with the undo button pulsing. The search
/// runs on a worker over a frozen copy of the room and its history; this component looks for the
/// answer once a frame and drops the search, or the answer, as soon as the position changes.
/// </summary>
public sealed class HintController : Component
{
    /// <summary>How long the arrow and the pulse of the undo button stay up.</summary>
    public const float ShownSeconds = 2f;

    /// <summary>The last part of that time, in which the arrow fades out.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>A search that has not answered by then shows that it is thinking.</summary>
    public const float ThinkingAfterSeconds = 0.15f;

    public const string ThinkingMessage = "Thinking...";
    public const string NoEscapeMessage = "No way out of this room";
    public const string CannotMessage = "No hint for this position";

    // Pulses: the icon's inset from its button swings by this many pixels, this many times a second.
    private const float IconInset = 12;
    private const float PulseDepth = 6;
    private const float PulsesPerSecond = 2.5f;

    /// <summary>The arrow stands this far from the prisoner's centre toward the next cell, drawn this large.</summary>
    private const float ArrowReach = 0.68f;
    private const float ArrowScale = 0.9f;

    // Scene data.
    public PuzzleSceneController? Psc;

    /// <summary>The world object of the arrow; its sprite takes the picture of the direction.</summary>
    public SceneObject? Arrow;

    /// <summary>The arrow's picture for each direction, by <see cref="Direction"/> (right, up, left, down).</summary>
    public string?[] ArrowPictures = new string?[4];

    /// <summary>The icons that pulse: the lamp while it thinks, the undo button's when undo is the way.</summary>
    public SceneObject? LampIcon;
    public SceneObject? UndoIcon;

    /// <summary>The lamp's price where the mode charges one, shown on it only there.</summary>
    public SceneObject? CostBadge;

    /// <summary>Starts a search away from the frame thread. Tests run it inline.</summary>
    internal Func<Func<Hint>, Task<Hint>> RunSearch = work => Task.Run(work);

    // One search at a time uses the solver's memory; a cancelled one lets go within a few thousand states.
    // It takes at most half the cores, so the frame thread and the rest of the machine keep theirs.
    private readonly HintSearch search = new(Solver.HalfTheCores);
    private readonly object searching = new();

    private Pending? pending;
    private Answer? answer;
    private Routine? showing;

    /// <summary>A search has run past <see cref="ThinkingAfterSeconds"/> without answering.</summary>
    public bool Thinking { get; private set; }

    /// <summary>The answer on show now, or null: kept until the position changes.</summary>
    public Hint? Shown => answer?.Hint;

    /// <summary>What the status line says for the hint, or null: thinking, a lost position, or no answer.</summary>
    public string? Message => Thinking ? ThinkingMessage : answer?.Message;

    /// <summary>What the lamp's tag says a hint costs.</summary>
    public static string CostLabel(int seconds) => $"-{seconds} s";

    public static string LostMessage(int undos) =>
        undos == 1 ? "No way out from here: undo 1 move" : $"No way out from here: undo {undos} moves";

    /// <summary>
    /// The lamp was pressed. The same position asked again shows its answer again at no cost, or
    /// keeps waiting for the search that runs for it; any other position starts a search of its own.
    /// </summary>
    public void Request()
    {
        if (Psc is not { } psc || !psc.RoomInPlay || psc.History.RoomText is not { } roomText) return;
        SoundController.Instance?.PlayButtonSound();
        if (answer is { } known && IsCurrent(known.Position))
        {
            Point(known);
            return;
        }

        if (pending is { } running && IsCurrent(running.Position)) return;
        Hide();
        Drop();

        var position = new Position(psc.History, psc.History.Room, roomText, new HintSnapshot(psc.Puzzle.Board, psc.History.States));
        var cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var snapshot = position.Snapshot;
        Task<Hint> task;
        try
        {
            task = RunSearch(() =>
            {
                lock (searching) return search.Find(snapshot, token);
            });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            task = Task.FromResult(Hint.Cannot(e.Message));
        }

        task.ContinueWith(_ => cancel.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        pending = new Pending(position, task, cancel, Time.Now);
        if (task.IsCompleted) Take();
        else StartRoutine(Wait());
    }

    protected override void Update()
    {
        // A move, undo, redo, restart or a new room: what was said no longer holds.
        if (answer is { } known && !IsCurrent(known.Position)) Hide();
        if (pending is { } running && !IsCurrent(running.Position)) Drop();
    }

    protected override void LateUpdate()
    {
        if (Psc is not { } psc) return;
        var cost = psc.Mode?.HintCostSeconds ?? 0;
        CostBadge?.SetActive(cost > 0);
        if (cost > 0 && CostBadge?.GetComponentInChildren<UiText>() is { } label && label.Text != CostLabel(cost)) label.Text = CostLabel(cost);
        if (psc.HintButton is { } lamp) lamp.Interactable = psc.RoomInPlay;
    }

    protected override void OnDestroy() => Drop();

    /// <summary>Waits a frame at a time for the worker, pulsing the lamp once it takes a while.</summary>
    private IEnumerator Wait()
    {
        while (pending is { } running)
        {
            if (!IsCurrent(running.Position))
            {
                Drop();
                yield break;
            }

            if (running.Task.IsCompleted)
            {
                Take();
                yield break;
            }

            Thinking = Time.Now - running.Since >= ThinkingAfterSeconds;
            if (Thinking) Pulse(LampIcon, Time.Now - running.Since);
            yield return null;
        }
    }

    /// <summary>The worker answered for the position still on the board: show it, and in Timed Mode pay for it.</summary>
    private void Take()
    {
        if (pending is not { } done) return;
        pending = null;
        Thinking = false;
        Pulse(LampIcon, null);
        var hint = done.Task.Status == TaskStatus.RanToCompletion ? done.Task.Result : Hint.Cannot("the search failed");
        var said = hint.Kind switch
        {
            HintKind.Lost => LostMessage(hint.Undos),
            HintKind.NoEscape => NoEscapeMessage,
            HintKind.CannotHint => CannotMessage,
            _ => null,
        };
        if (hint.Kind == HintKind.Won) return;
        answer = new Answer(done.Position, hint, said);
        Point(answer);
        // Only an answer that helps costs: one the search could not give is free.
        if (hint.Kind != HintKind.CannotHint && Psc is { Mode.HintCostSeconds: > 0 and var cost } psc) psc.Timer.Burn(cost);
        if (hint.Kind != HintKind.CannotHint) Psc?.Mode?.HintTaken?.Invoke();
    }

    /// <summary>Puts up the arrow, or the pulse of the undo button, for <see cref="ShownSeconds"/>.</summary>
    private void Point(Answer shown)
    {
        StopShowing();
        if (shown.Hint.Kind is not (HintKind.Next or HintKind.Lost)) return;
        showing = StartRoutine(Show(shown.Hint));
    }

    private IEnumerator Show(Hint hint)
    {
        var sprite = Arrow?.GetComponent<SpriteRenderer>();
        if (hint.Kind == HintKind.Next && Arrow is not null && sprite is not null && Psc?.Puzzle.Board is { } board)
        {
            var step = hint.Direction.ToVector();
            Arrow.Position = new Vector3(board.PrisonerX + (step.X * ArrowReach), board.PrisonerY + (step.Y * ArrowReach), 0);
            Arrow.LocalScale = new Vector3(ArrowScale, ArrowScale, 1);
            sprite.Picture = ArrowPictures[(int)hint.Direction];
            Arrow.SetActive(true);
        }

        var start = Time.Now;
        for (var t = 0.0; t < ShownSeconds; t = Time.Now - start)
        {
            if (sprite is not null) sprite.Color = Rgba.White.WithAlpha((float)Math.Clamp((ShownSeconds - t) / FadeSeconds, 0, 1));
            if (hint.Kind == HintKind.Lost) Pulse(UndoIcon, t);
            yield return null;
        }

        HideArrow();
    }

    private void StopShowing()
    {
        if (showing is { Finished: false } running) StopRoutine(running);
        showing = null;
        HideArrow();
    }

    private void HideArrow()
    {
        Arrow?.SetActive(false);
        Pulse(UndoIcon, null);
    }

    private void Hide()
    {
        StopShowing();
        answer = null;
    }

    /// <summary>Forgets the search in progress; its worker stops at its next look at the token.</summary>
    private void Drop()
    {
        if (pending is not { } running) return;
        pending = null;
        Thinking = false;
        Pulse(LampIcon, null);
        try
        {
            running.Cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The worker already finished and let go of it.
        }
    }

    private bool IsCurrent(Position position)
    {
        if (Psc?.History is not { } run || run != position.Run || run.Room != position.Room) return false;
        return ReferenceEquals(run.RoomText, position.RoomText) && run.States.SequenceEqual(position.Snapshot.History);
    }

    /// <summary>Swings an icon's inset with time; null puts it back at rest.</summary>
    private static void Pulse(SceneObject? icon, double? seconds)
    {
        if (icon?.GetComponent<UiRect>() is not { } rect) return;
        var inset = seconds is { } t ? IconInset - (PulseDepth * (0.5f - (0.5f * MathF.Cos((float)(t * PulsesPerSecond * 2 * Math.PI))))) : IconInset;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>A position as asked: the run, the room on the board, its text, and its frozen history.</summary>
    private sealed record Position(RunHistory Run, int Room, string RoomText, HintSnapshot Snapshot);

    private sealed record Pending(Position Position, Task<Hint> Task, CancellationTokenSource Cancel, double Since);

    private sealed record Answer(Position Position, Hint Hint, string? Message);
}
