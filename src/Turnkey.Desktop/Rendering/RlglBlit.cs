using System.Runtime.InteropServices;

namespace Turnkey.Desktop.Rendering;

/// <summary>rlgl's framebuffer blit, with the arguments the binding leaves out.</summary>
internal static partial class RlglBlit
{
    /// <summary>Copies a rectangle from the bound read framebuffer to the bound draw framebuffer (glBlitFramebuffer, nearest).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
