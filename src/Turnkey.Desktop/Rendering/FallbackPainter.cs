using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Rendering;

/// <summary>
/// Plain coloured shapes for every picture id, so the host can be seen working before the real
/// art is wired in. Same surface as the art painter, which replaces it.
/// </summary>
public sealed class FallbackPainter
{
    public Font Font { get; private set; }

    public void Load() => Font = GetFontDefault();

    public void Unload()
    {
    }

    public Vector2 NativeSize(string picture) => picture == "BackgroundTiles" ? new Vector2(10, 10) : Vector2.One;

    public void Draw(string picture, Rectangle dest, Color tint, int jail, double time)
    {
        var fill = BaseColor(picture).Times(tint);
        switch (picture)
        {
            case "Prisoner":
            case "Guard":
            case "Skeleton":
                DrawCircleV(new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2), dest.Width * 0.4f, fill);
                break;
            case "Dim":
            case "FadeOverlay":
                DrawRectangleRec(dest, fill);
                break;
            default:
                DrawRectangleRounded(dest, 0.15f, 6, fill);
                break;
        }
    }

    private static Color BaseColor(string picture) => picture switch
    {
        "Prisoner" => new Color(240, 140, 40, 255),
        "Guard" => new Color(50, 80, 170, 255),
        "Skeleton" => new Color(230, 230, 220, 255),
        "Box" => new Color(150, 100, 50, 255),
        "Magnet" => new Color(200, 40, 40, 255),
        "Wall" => new Color(200, 162, 107, 255),
        "Floor" => new Color(235, 221, 188, 255),
        "Flag" or "Key" => new Color(250, 210, 60, 255),
        "SkullExit" => new Color(40, 40, 40, 255),
        "FadeOverlay" or "Dim" => new Color(0, 0, 0, 255),
        "Panel" => new Color(107, 143, 94, 255),
        "Button" => new Color(90, 120, 80, 255),
        _ => new Color(160, 160, 160, 255),
    };

}
