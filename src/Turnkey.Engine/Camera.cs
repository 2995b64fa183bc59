using System.Numerics;

namespace Turnkey.Engine;

/// <summary>An orthographic camera looking down the z axis; its aspect follows the window.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Rgba Background { get; set; } = Rgba.Black;

    public float Aspect => Runtime.ScreenWidth / (float)Runtime.ScreenHeight;

    public Vector2 Center => new(GameObject.Position.X, GameObject.Position.Y);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Runtime.ScreenHeight;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var u = UnitsPerPixel;
        return new Vector2(
            Center.X + (screen.X - Runtime.ScreenWidth * 0.5f) * u,
            Center.Y - (screen.Y - Runtime.ScreenHeight * 0.5f) * u);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var u = UnitsPerPixel;
        return new Vector2(
            (world.X - Center.X) / u + Runtime.ScreenWidth * 0.5f,
            Runtime.ScreenHeight * 0.5f - (world.Y - Center.Y) / u);
    }

    protected override void Awake()
    {
        Runtime.MainCamera ??= this;
    }
}
