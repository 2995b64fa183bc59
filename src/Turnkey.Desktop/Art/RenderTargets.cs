using Raylib_cs;

namespace Turnkey.Desktop.Art;

/// <summary>
/// Render targets of a colour texture alone. raylib's own come with a depth buffer, which nothing
/// drawn in 2D reads; on a software renderer every buffer is process memory, as big as the texture.
/// </summary>
internal static class RenderTargets
{
    /// <summary>A target of <paramref name="width"/> x <paramref name="height"/>; its id is 0 when it cannot be made.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture != 0) Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            if (texture != 0) Rlgl.UnloadTexture(texture);
            return default;
        }

        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Lets go of the framebuffer of a target that is only shown from now on; the texture stays (the id becomes 0).</summary>
    public static RenderTexture2D TextureOnly(RenderTexture2D target)
    {
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        return target with { Id = 0 };
    }
}
