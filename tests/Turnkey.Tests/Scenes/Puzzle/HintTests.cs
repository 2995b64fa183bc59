using System.Diagnostics;
using System.Numerics;
using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Engine.Ui;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class HintTests
{
    /// <summary>The scene with its searches run on the frame thread, so each answer is there at once.</summary>
    private static PuzzleSceneRig Inline(int mode = 0, IReadOnlyList<string>? rooms = null)
    {
        var rig = PuzzleSceneRig.Start(mode, randomRooms: rooms);
        rig.Scene.Hints!.RunSearch = work => Task.FromResult(work());
        return rig;
    }

    private static HintController Hints(PuzzleSceneRig rig) => rig.Scene.Hints!;

    private static string? Message(PuzzleSceneRig rig) =>
        rig.Scene.Layout!.Status!.MessageText is { GameObject.ActiveInHierarchy: true } text ? text.Text : null;

    private static Vector2 Inset(SceneObject icon) => icon.GetComponent<UiRect>()!.OffsetMin;

    [Fact]
    public void The_lamp_on_the_first_room_shows_the_first_step_and_moves_nothing()
    {
        var rig = Inline();
        var before = rig.Puzzle.GetState();
        var arrow = Hints(rig).Arrow!;

        rig.Press(Key.H);

        Assert.True(arrow.ActiveInHierarchy);
        Assert.Equal(Pictures.HintArrowRight, arrow.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Equal(1.68f, arrow.Position.X, 4);
        Assert.Equal(1f, arrow.Position.Y, 4);
        Assert.Equal(before, rig.Puzzle.GetState());
        Assert.Single(rig.Scene.StateHistory);
        Assert.Null(Message(rig));
        Assert.Contains(LongLivedObjects.ClickClip, rig.Audio.Played);

        // It stays for two seconds, fading toward the end.
        rig.Wait(1.6f);
        var alpha = arrow.GetComponent<SpriteRenderer>()!.Color.A;
        Assert.True(arrow.ActiveInHierarchy);
        Assert.InRange(alpha, 0.05f, 0.95f);
        rig.Wait(0.5f);
        Assert.False(arrow.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("R", "next move")]
    [InlineData("", "restart")]
    public void The_arrow_goes_at_once_when_the_position_changes(string move, string why)
    {
        var rig = Inline();
        rig.Keys("R");
        rig.Press(Key.H);
        Assert.True(Hints(rig).Arrow!.ActiveInHierarchy, why);

        if (move.Length > 0) rig.Keys(move);
        else rig.Press(Key.R);

        Assert.False(Hints(rig).Arrow!.ActiveInHierarchy, why);
        Assert.Null(Hints(rig).Shown);
    }

    [Theory]
    [InlineData("RL", "No way out from here: undo 1 move")]
    [InlineData("RLR", "No way out from here: undo 2 moves")]
    public void A_lost_position_says_how_many_undos_and_the_undo_button_pulses(string moves, string said)
    {
        var rig = Inline();
        rig.Keys(moves);
        var undoIcon = rig.Scene.UndoGO.FindChild("Icon")!;
        var rest = Inset(undoIcon);

        rig.Press(Key.H);
        rig.Wait(0.2f);

        Assert.Equal(said, Message(rig));
        Assert.False(Hints(rig).Arrow!.ActiveInHierarchy);
        Assert.NotEqual(rest, Inset(undoIcon));
        rig.Wait(2f);
        Assert.Equal(rest, Inset(undoIcon));
        Assert.Equal(said, Message(rig));

        rig.Press(Key.Z);
        Assert.NotEqual(said, Message(rig));
    }

    [Fact]
    public void In_Timed_Mode_an_answer_burns_ten_seconds_once_and_asking_again_is_free()
    {
        var rig = Inline(mode: 1, rooms: Enumerable.Repeat(PuzzleSceneRig.OpenRoom, 12).ToList());
        Assert.True(rig.Scene.HintGO!.FindChild("Cost")!.ActiveInHierarchy);

        rig.Press(Key.H);
        Assert.Equal(110, rig.Scene.Timer.TimeSeconds);
        rig.Wait(2.5f);
        rig.Press(Key.H);
        Assert.Equal(108, rig.Scene.Timer.TimeSeconds);

        rig.Keys("R");
        rig.Press(Key.H);
        Assert.Equal(98, rig.Scene.Timer.TimeSeconds);
    }

    [Fact]
    public void A_hint_with_ten_seconds_or_less_left_burns_the_fuse_out_once()
    {
        var rig = Inline(mode: 1, rooms: Enumerable.Repeat(PuzzleSceneRig.OpenRoom, 12).ToList());
        rig.WaitUntil(() => rig.Scene.Timer.TimeSeconds == 7, 115);

        rig.Press(Key.H);

        Assert.Equal(0, rig.Scene.Timer.TimeSeconds);
        Assert.True(rig.Puzzle.Dead);
        Assert.False(rig.Scene.HintGO!.ActiveSelf);
        rig.Wait(3f);
        Assert.True(rig.Scene.ResultsPanel.ActiveSelf);
        Assert.Single(rig.Audio.Played, LongLivedObjects.LoseClip);
        Assert.Equal(0, rig.Scene.Timer.TimeSeconds);
    }

    [Fact]
    public void Outside_Timed_Mode_the_lamp_is_free_and_says_no_price()
    {
        var rig = Inline(mode: 2, rooms: Enumerable.Repeat(PuzzleSceneRig.OpenRoom, 7).ToList());
        Assert.False(rig.Scene.HintGO!.FindChild("Cost")!.ActiveInHierarchy);
        rig.Press(Key.H);
        Assert.True(Hints(rig).Arrow!.ActiveInHierarchy);
    }

    [Fact]
    public void A_slow_search_shows_it_is_thinking_and_a_move_cancels_it_at_no_cost()
    {
        var rig = PuzzleSceneRig.Start(mode: 1, randomRooms: Enumerable.Repeat(PuzzleSceneRig.OpenRoom, 12).ToList());
        using var gate = new ManualResetEventSlim();
        var started = 0;
        Task<Hint>? worker = null;
        rig.Scene.Hints!.RunSearch = work =>
        {
            started++;
            worker = Task.Run(() =>
            {
                gate.Wait();
                return work();
            });
            return worker;
        };
        var lamp = rig.Scene.HintGO!.FindChild("Icon")!;
        var rest = Inset(lamp);

        rig.Press(Key.H);
        rig.Wait(0.1f);
        Assert.False(Hints(rig).Thinking);
        rig.Wait(0.1f);
        Assert.True(Hints(rig).Thinking);
        Assert.Equal("Thinking...", Message(rig));
        rig.Wait(0.05f);
        Assert.NotEqual(rest, Inset(lamp));

        // Asked again for the same position: it waits for the search already running.
        rig.Press(Key.H);
        Assert.Equal(1, started);

        rig.Keys("R");
        Assert.False(Hints(rig).Thinking);
        Assert.Equal(rest, Inset(lamp));
        gate.Set();
        Assert.Throws<AggregateException>(() => worker!.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(worker!.IsCanceled || worker.Exception!.InnerException is OperationCanceledException);
        rig.Wait(0.5f);
        Assert.False(Hints(rig).Arrow!.ActiveInHierarchy);
        Assert.Null(Message(rig));
        Assert.Equal(120, rig.Scene.Timer.TimeSeconds);
    }

    [Fact]
    public void An_answer_from_the_worker_is_taken_on_a_later_frame()
    {
        var rig = PuzzleSceneRig.Start(mode: 0);
        rig.Keys("RR");

        rig.Press(Key.H);
        // The worker takes what the machine gives it: wait in real time, a frame now and then.
        var clock = Stopwatch.StartNew();
        while (Hints(rig).Shown is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            rig.Step();
        }

        Assert.Equal((HintKind.Next, 9), (Hints(rig).Shown!.Value.Kind, Hints(rig).Shown!.Value.Moves));
        Assert.True(Hints(rig).Arrow!.ActiveInHierarchy);
    }

    [Fact]
    public void The_lamp_cannot_be_pressed_once_the_room_is_won()
    {
        var rig = Inline();
        rig.Keys(PuzzleSceneRig.PortArthur0Solution);
        rig.Step();

        Assert.False(rig.Scene.HintButton!.Interactable);
        rig.Press(Key.H);
        Assert.False(Hints(rig).Arrow!.ActiveInHierarchy);
    }
}
