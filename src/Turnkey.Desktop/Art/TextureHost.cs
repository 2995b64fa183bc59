using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>The graphics calls the bake cache makes; the window's own by default, a fake in tests.</summary>
internal class TextureHost
{
    /// <summary>A bake of the picture; only one to be <paramref name="redrawn"/> keeps a framebuffer to draw into.</summary>
    public virtual RenderTexture2D? Bake(PictureDrawer drawer, in Pen like, int width, int height, bool mipmaps, bool redrawn = false) =>
        Baker.Bake(drawer, like, width, height, mipmaps, redrawn);

    public virtual void Redraw(RenderTexture2D target, PictureDrawer drawer, in Pen like) =>
        Baker.Render(target, drawer, like);

    public virtual void Show(RenderTexture2D target, Rectangle dest, Color tint) =>
        Baker.Show(target.Texture, dest, tint);

    /// <summary>Frees a bake: its framebuffer and texture, or the texture alone of a bake that keeps no framebuffer.</summary>
    public virtual void Unload(RenderTexture2D target)
    {
        if (target.Id == 0) Raylib.UnloadTexture(target.Texture);
        else Raylib.UnloadRenderTexture(target);
    }
}
