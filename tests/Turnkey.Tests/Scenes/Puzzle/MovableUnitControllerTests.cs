using System.Numerics;
using Turnkey.Engine;
using Turnkey.Rules;
using Turnkey.Scenes.Puzzle;

namespace Turnkey.Tests.Scenes.Puzzle;

public class MovableUnitControllerTests
{
    private static readonly Vector2 Right = new(1, 0);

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

    [Fact]
    public void The_picture_waits_its_delay_then_glides_at_its_speed()
    {
        var (scene, unit) = Guard();
        unit.Move(Right);
        Assert.Equal(new Vector2(3, 3), unit.loc);
        scene.Wait(0.1f);
        Assert.Equal(2f, unit.GameObject.Position.X);
        scene.Step(3);
        Assert.InRange(unit.GameObject.Position.X, 2.4f, 2.6f);
        scene.Step(4);
        Assert.Equal(new Vector3(3, 3, 0), unit.GameObject.Position);
    }

    [Fact]
    public void With_no_delay_the_picture_starts_at_the_next_frame()
    {
        var (scene, unit) = Guard();
        unit.SetType(MovableUnitController.BOX);
        unit.Move(Right);
        scene.Step(2);
        Assert.True(unit.GameObject.Position.X > 2f);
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
    public void Stars_orbit_above_the_head_and_swap_drawing_order()
    {
        var (scene, unit) = Guard();
        unit.Bounce(Right);
        var orders = new HashSet<int>();
        scene.Wait(0.25f);
        for (var i = 0; i < 40; i++)
        {
            scene.Step();
            foreach (var star in unit.Stars!)
            {
                Assert.InRange(star.LocalPosition.Y, 0.25f, 0.75f);
                Assert.InRange(star.LocalPosition.X, -0.65f, 0.65f);
            }

            foreach (var sprite in unit.StarSprite!) orders.Add(sprite!.SortingOrder);
        }

        Assert.Equal([1, 3], orders.Order());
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
        unit.Bounce(new Vector2(0, -1));
        scene.Wait(1.5f);
        Assert.Equal(new Vector2(2, 3), unit.spriteLoc);
        Assert.Equal(new Vector3(2, 3, 0), unit.GameObject.Position);
    }

    [Fact]
    public void Star_draws_follow_the_shared_random_order()
    {
        SharedRandom.Seed(7);
        var (_, unit) = Guard();
        SharedRandom.Seed(7);
        var expected = new[] { SharedRandom.Range(-0.1f, 0.1f), SharedRandom.Range(0.4f, 0.6f) };
        Assert.Equal(expected[0], unit.StarOffSet![0].X);
        Assert.Equal(expected[1], unit.StarOffSet[0].Y);
        Assert.InRange(unit.StarSpeed, 8f, 12f);
        Assert.InRange(unit.StarAngle, 0f, 6.2831855f);
    }

    [Theory]
    [InlineData(MovableUnitController.PRISONER, 0f)]
    [InlineData(MovableUnitController.BOX, 0f)]
    [InlineData(MovableUnitController.MAGNET, 0f)]
    [InlineData(MovableUnitController.GUARD, 0.1f)]
    public void SetType_sets_the_delays(int type, float delay)
    {
        var (_, unit) = Guard();
        unit.SetType(type);
        Assert.Equal((type, delay, delay), (unit.type, unit.moveDelay, unit.bounceDelay));
        unit.SetType(9);
        Assert.Equal(type, unit.type);
    }
}
