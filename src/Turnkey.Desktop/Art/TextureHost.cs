using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>The graphics calls the bake cache makes; the window's own by default, a fake in tests.</summary>
internal class TextureHost
{
    public virtual RenderTexture2D? Bake(PictureDrawer drawer, in Pen like, int width, int height, bool mipmaps) =>
        Baker.Bake(drawer, like, width, height, mipmaps);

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
