using System.Numerics;
using Turnkey.Content;
using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class MovableUnitControllerTests
{
    private const Direction Right = Direction.Right;

    private static (RulesScene Scene, MovableUnitController Unit) Guard()
    {
        var scene = new RulesScene();
        var unit = RulesScene.UnitTemplate("Guard", stars: true).Instantiate().GetComponent<MovableUnitController>()!;
        unit.MoveTo(2, 3);
        unit.SetType(MovableUnitController.GUARD);
        scene.Step();
        return (scene, unit);
    }

    private static bool StarsShowing(MovableUnitController unit) => unit.Stars!.All(s => s.ActiveSelf);

    // A guard's picture waits a tenth of a second (6 frames) before it follows a step; the others' start at the next frame.
    [Theory]
    [InlineData(MovableUnitController.GUARD, 6)]
    [InlineData(MovableUnitController.PRISONER, 1)]
    [InlineData(MovableUnitController.BOX, 1)]
    [InlineData(MovableUnitController.MAGNET, 1)]
    public void The_picture_waits_its_delay_then_glides_a_cell_in_a_tenth_of_a_second(int type, int delayFrames)
    {
        var (scene, unit) = Guard();
        unit.SetType(type);
        unit.Move(Right);
        Assert.Equal(new Vector2(3, 3), unit.loc);
        scene.Step(delayFrames);
        Assert.Equal(2f, unit.GameObject.Position.X);
        scene.Step(3);
        Assert.InRange(unit.GameObject.Position.X, 2.4f, 2.6f);
        scene.Step(4);
        Assert.Equal(new Vector3(3, 3, 0), unit.GameObject.Position);
    }

    [Fact]
    public void Two_quick_moves_take_the_picture_two_cells()
    {
        var (scene, unit) = Guard();
        unit.Move(Right);
        scene.Step();
        unit.Move(Right);
        scene.Wait(1f);
        Assert.Equal(new Vector3(4, 3, 0), unit.GameObject.Position);
    }

    [Fact]
    public void MoveTo_cancels_a_pending_move()
    {
        var (scene, unit) = Guard();
        unit.Move(Right);
        scene.Step(2);
        unit.MoveTo(5, 5);
        scene.Wait(1f);
        Assert.Equal(new Vector3(5, 5, 0), unit.GameObject.Position);
        Assert.Equal(new Vector2(5, 5), unit.spriteLoc);
    }

    [Fact]
    public void A_bounce_bumps_forward_and_back_then_stars_show_for_a_second()
    {
        var (scene, unit) = Guard();
        Assert.False(StarsShowing(unit));
        unit.Bounce(Right);
        scene.Wait(0.1f);
        Assert.Equal(new Vector2(3, 3), unit.spriteLoc);
        scene.Wait(0.1f);
        Assert.Equal(new Vector2(2, 3), unit.spriteLoc);
        Assert.Equal(2f, unit.loc.X);
        scene.Step();
        Assert.True(StarsShowing(unit));
        scene.Wait(0.9f);
        Assert.True(StarsShowing(unit));
        scene.Wait(0.2f);
        Assert.False(StarsShowing(unit));
        Assert.Equal(new Vector3(2, 3, 0), unit.GameObject.Position);
    }

    [Fact]
    public void Stars_circle_above_the_head_passing_in_front_of_the_guard_low_on_their_orbit_and_behind_it_high_on_it()
    {
        // The game's own guard, so the guard and its stars are drawn in the orders the board uses.
        var scene = new RulesScene();
        var puzzle = new SceneObject("Templates").AddComponent<PuzzleController>();
        PuzzleTemplates.Wire(puzzle);
        var unit = puzzle.GuardTemplate!.Instantiate().GetComponent<MovableUnitController>()!;
        unit.MoveTo(2, 3);
        unit.SetType(MovableUnitController.GUARD);
        scene.Step();
        var guard = unit.GameObject.GetComponent<SpriteRenderer>()!;
        unit.Bounce(Right);
        scene.Wait(0.25f);

        var seen = new List<(int Star, float Y, bool Over)>();
        for (var i = 0; i < 40; i++)
        {
            scene.Step();
            for (var k = 0; k < 3; k++)
            {
                var star = unit.Stars![k];
                Assert.True(star.ActiveInHierarchy);
                Assert.InRange(star.LocalPosition.Y, 0.25f, 0.75f);
                Assert.InRange(star.LocalPosition.X, -0.65f, 0.65f);
                seen.Add((k, star.LocalPosition.Y, star.GetComponent<SpriteRenderer>()!.SortingOrder > guard.SortingOrder));
            }
        }

        // Clearly in the lower part of its orbit a star covers the guard; clearly in the upper part the guard covers it.
        foreach (var star in seen.GroupBy(s => s.Star))
        {
            var (low, high) = (star.Min(s => s.Y), star.Max(s => s.Y));
            var quarter = (high - low) / 4;
            Assert.All(star.Where(s => s.Y < low + quarter), s => Assert.True(s.Over, $"star {s.Star} low at {s.Y} is behind the guard"));
            Assert.All(star.Where(s => s.Y > high - quarter), s => Assert.False(s.Over, $"star {s.Star} high at {s.Y} is over the guard"));
            Assert.Contains(star, s => s.Over);
            Assert.Contains(star, s => !s.Over);
        }
    }

    [Fact]
    public void A_second_bounce_keeps_the_orbit_and_extends_the_stars()
    {
        var (scene, unit) = Guard();
        unit.Bounce(Right);
        scene.Wait(0.3f);
        var speed = unit.StarSpeed;
        var offsets = unit.StarOffSet!.ToArray();
        unit.Bounce(Right);
        scene.Wait(0.5f);
        Assert.Equal(speed, unit.StarSpeed);
        Assert.Equal(offsets, unit.StarOffSet);
        scene.Wait(0.7f);
        Assert.True(StarsShowing(unit));
        scene.Wait(0.2f);
        Assert.False(StarsShowing(unit));
    }

    [Fact]
    public void Overlapping_bounces_leave_the_picture_where_it_was()
    {
        var (scene, unit) = Guard();
        unit.Bounce(Right);
        scene.Step(3);
        unit.Bounce(Direction.Down);
        scene.Wait(1.5f);
        Assert.Equal(new Vector2(2, 3), unit.spriteLoc);
        Assert.Equal(new Vector3(2, 3, 0), unit.GameObject.Position);
    }

    [Fact]
    public void Guards_bounced_after_the_same_seed_circle_their_stars_alike()
    {
        List<Vector3> Orbit()
        {
            SharedRandom.Seed(7);
            var (scene, unit) = Guard();
            unit.Bounce(Right);
            scene.Wait(0.3f);
            var places = new List<Vector3>();
            for (var i = 0; i < 20; i++)
            {
                scene.Step();
                places.AddRange(unit.Stars!.Select(s => s.LocalPosition));
            }

            return places;
        }

        var first = Orbit();
        Assert.Equal(first, Orbit());
        Assert.True(first.Distinct().Count() > 30, "the stars stood still");
    }

    [Theory]
    [InlineData(MovableUnitController.PRISONER, false)]
    [InlineData(MovableUnitController.BOX, false)]
    [InlineData(MovableUnitController.MAGNET, false)]
    [InlineData(MovableUnitController.GUARD, true)]
    public void Only_a_guard_pauses_before_its_picture_follows_a_step_or_a_bump(int type, bool pauses)
    {
        var (scene, unit) = Guard();
        unit.SetType(type);
        // A number that is no unit type changes nothing.
        unit.SetType(9);
        Assert.Equal(type, unit.type);

        unit.Move(Right);
        scene.Step(3);
        Assert.Equal(pauses, unit.GameObject.Position.X == 2f);
        scene.Wait(0.5f);
        Assert.Equal(new Vector3(3, 3, 0), unit.GameObject.Position);

        unit.Bounce(Right);
        var furthest = 3f;
        for (var i = 0; i < 3; i++)
        {
            scene.Step();
            furthest = MathF.Max(furthest, unit.GameObject.Position.X);
        }

        Assert.Equal(pauses, furthest == 3f);
        scene.Wait(1.5f);
        Assert.Equal(new Vector3(3, 3, 0), unit.GameObject.Position);
    }
}
