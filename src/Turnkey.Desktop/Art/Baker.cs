using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>Renders a picture once into a texture of its own.</summary>
internal static class Baker
{
    // OpenGL blend factors: colour blends as usual, but opacity adds up instead of being multiplied by itself,
    // so a soft shadow drawn onto the clear texture keeps its opacity.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Bakes the drawer at the given pixel size; with mipmaps the texture can be shown smaller and
    /// smooth. The caller's matrices (a 2D camera) are put back afterwards, but baking ends on the screen:
    /// nothing may be baked while drawing into a render target of one's own, or inside a scissor area.
    /// Null when it fails.</summary>
    public static RenderTexture2D? Bake(PictureDrawer drawer, in Pen like, int width, int height, bool mipmaps)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0 || target.Texture.Id == 0) return null;
        Render(target, drawer, like);
        var texture = target.Texture;
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        target.Texture = texture;
        return target;
    }

    /// <summary>Draws the picture afresh over the whole of a texture made by <see cref="Bake"/>.</summary>
    public static void Render(RenderTexture2D target, PictureDrawer drawer, in Pen like)
    {
        // The frame being drawn may go through a 2D camera.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        drawer(new Pen(new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), new Color(255, 255, 255, 255),
            like.Palette, like.Time, like.Font, like.Pixel * target.Texture.Height / MathF.Max(1f, like.Dest.Height)));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
    }

    /// <summary>Draws a baked texture into dest; render targets are stored upside down, hence the flip.</summary>
    public static void Show(Texture2D texture, Rectangle dest, Color tint) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), dest,
            System.Numerics.Vector2.Zero, 0f, tint);
}
