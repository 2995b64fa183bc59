using System.Runtime.InteropServices;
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
    /// Only a picture to be <paramref name="redrawn"/> keeps its framebuffer; the others keep their texture
    /// alone (an id of 0). Null when it fails.</summary>
    public static RenderTexture2D? Bake(PictureDrawer drawer, in Pen like, int width, int height, bool mipmaps, bool redrawn = false)
    {
        var target = RenderTargets.Load(width, height);
        if (target.Id == 0 || target.Texture.Id == 0) return null;
        Render(target, drawer, like);
        if (mipmaps) return WithMipmaps(target);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return redrawn ? target : RenderTargets.TextureOnly(target);
    }

    /// <summary>
    /// The picture in a render target read back and uploaded again with its mipmaps made on the CPU; the
    /// render target goes. The result keeps no framebuffer (its id is 0): it is shown, never drawn into again.
    /// Each copy goes as soon as the next is made, so a bake holds little more than two at once.
    /// </summary>
    private static unsafe RenderTexture2D? WithMipmaps(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        byte* chain = null;
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var (width, height) = (image.Width, image.Height);
            var levels = Mipmaps.LevelCount(width, height);

            // Outside the collected heap: a chain is large, and gone again once uploaded.
            var bytes = Mipmaps.ChainBytes(width, height, 4);
            chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            Mipmaps.Fill(new ReadOnlySpan<byte>(image.Data, width * height * 4), width, height, 4, new Span<byte>(chain, bytes));
            Raylib.UnloadImage(image);
            image = default;
            var id = Rlgl.LoadTexture(chain, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            if (id == 0) return null;
            var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new RenderTexture2D { Id = 0, Texture = texture };
        }
        finally
        {
            NativeMemory.Free(chain);
            Raylib.UnloadImage(image);
        }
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
