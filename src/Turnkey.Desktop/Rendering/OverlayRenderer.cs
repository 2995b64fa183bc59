using Raylib_cs;
using Turnkey.Desktop.Art;
using Turnkey.Engine;
using static Raylib_cs.Raylib;

namespace Turnkey.Desktop.Rendering;

/// <summary>The full-screen picture the game asked for this frame (the fade), in front of everything.</summary>
public sealed class OverlayRenderer(ArtPainter painter)
{
    public void Draw(Runtime runtime)
    {
        var overlay = runtime.Overlay;
        if (overlay.Picture is null || overlay.Tint.A <= 0) return;
        var screen = new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight());
        painter.Draw(overlay.Picture, screen, overlay.Tint.ToColor(), runtime.Palette, runtime.Time.Now);
    }
}
