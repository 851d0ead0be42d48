using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// The composed frame, kept in a texture of the window's size from frame to frame so that only what changed
/// is drawn again; each frame it is copied whole onto the window (a framebuffer blit, no blending, so the
/// window shows exactly its pixels).
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _texture;
    private bool _loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Makes the texture fit the window; true when it was (re)made, its pixels undefined.</summary>
    public bool Fit(int width, int height)
    {
        if (_loaded && width == Width && height == Height) return false;
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _texture = Load(width, height);
        _loaded = true;
        Width = width;
        Height = height;
        return true;
    }

    /// <summary>A colour buffer alone: 2D drawing tests no depth, and a depth buffer would only be cleared for nothing.</summary>
    private static unsafe RenderTexture2D Load(int width, int height)
    {
        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(id, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("The frame's texture could not be made.");
        return new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public void Begin() => Raylib.BeginTextureMode(_texture);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the frame onto the window's framebuffer (call inside the window's drawing).</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _texture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // both have the same rows bottom up, so a straight copy keeps the picture upright
        Blit(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // the bound wrapper takes no arguments; the library's function takes the two rectangles and the mask
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
