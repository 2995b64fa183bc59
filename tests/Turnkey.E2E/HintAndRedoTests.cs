using System.Numerics;
using Turnkey.E2E.Harness;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.E2E;

/// <summary>The lamp, redo and the room's record in the real window, on Port Arthur's first room.</summary>
public class HintAndRedoTests
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    [E2EFact]
    public void The_lamp_points_without_moving_Z_then_Y_comes_back_and_a_win_in_eleven_keeps_its_record()
    {
        using var game = GameFixture.Start();
        var room = game.OpenRoomFromMenu();
        var (_, _, width, height) = game.Geometry;
        var besidePrisoner = Cell(width, height, new Vector2(1.68f, 1), room);

        // H: an arrow appears right of the prisoner (the first step of the shortest escape), then goes.
        game.Key("h");
        var pointed = game.WaitForScreen(s => Cell(width, height, new Vector2(1.68f, 1), s).DifferingPixels(besidePrisoner) > besidePrisoner.Width * besidePrisoner.Height / 8, Settle);
        Assert.True(pointed is not null, "no arrow after H\n" + game.GameOutput);
        game.Screenshot("hint-arrow");
        Assert.True(game.WaitForScreen(s => Cell(width, height, new Vector2(1.68f, 1), s).DifferingPixels(besidePrisoner) < besidePrisoner.Width * besidePrisoner.Height / 8, Settle) is not null, "the arrow stayed\n" + game.Diagnostics);
        var after = game.WaitForSettledScreen(Settle);
        Assert.NotNull(after);
        Assert.True(after.DifferingPixels(room) < after.Width * after.Height / 100, "the arrow stayed, or something moved");

        // One move, undone and redone: the same picture as after the move.
        game.Key("Right");
        var moved = game.WaitForSettledScreen(Settle);
        Assert.NotNull(moved);
        Assert.True(moved.DifferingPixels(room) > moved.Width * moved.Height / 200, "the move did not show");
        game.Key("z");
        Assert.NotNull(game.WaitForScreen(s => s.DifferingPixels(moved) > s.Width * s.Height / 200, Settle));
        game.Key("y");
        Assert.NotNull(game.WaitForScreen(s => s.DifferingPixels(moved) < s.Width * s.Height / 100, Settle));
        var redone = game.WaitForSettledScreen(Settle);
        Assert.NotNull(redone);
        Assert.True(redone.DifferingPixels(moved) < redone.Width * redone.Height / 100, "redo came back to another picture");

        // Restart, then the eleven moves of the shortest win: the save keeps them as the record.
        game.Key("r");
        Assert.NotNull(game.WaitForScreen(s => s.DifferingPixels(room) < s.Width * s.Height / 100, Settle));
        var covered = game.CoveredFrames;
        game.Play("RRRUUUULLLU");

        Assert.True(game.WaitForCover(covered, Settle), "no fade after the win\n" + game.Diagnostics);
        Assert.NotNull(game.WaitForSettledScreen(Settle));
        var save = game.ReadSave();
        Assert.Equal(1, save["Best00"]);
        Assert.Equal(11, save["Fewest00"]);
    }

    /// <summary>The part of a shot that shows one cell of Port Arthur's first room (6 x 7), by the game's own framing.</summary>
    private static Screenshot Cell(int width, int height, Vector2 cell, Screenshot shot)
    {
        var scale = MathF.Min(width / 540f, height / 960f);
        var frame = BoardFraming.Fit(6, 7, width, height, scale, PuzzleScreenLayout.Bands);
        var pixelsPerCell = height / (2 * frame.Size);
        var x = (width / 2f) + ((cell.X - frame.CameraCentre.X) * pixelsPerCell);
        var y = (height / 2f) - ((cell.Y - frame.CameraCentre.Y) * pixelsPerCell);
        var half = (int)(pixelsPerCell * 0.4f);
        return shot.Crop((int)x - half, (int)y - half, 2 * half, 2 * half);
    }
}
