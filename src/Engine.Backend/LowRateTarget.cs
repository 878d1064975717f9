using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// A colour target <see cref="Rate"/> times smaller each way than the frame being drawn, and reaching
/// <see cref="MarginPixels"/> beyond its edges, into which a body's surface colour is shaded before its outline is
/// drawn at the frame's own resolution: under a software renderer the surface's noise costs the same for every pixel,
/// so a fraction of the pixels costs a fraction of the frame. The margin lets the next frame read a colour shaded for
/// this one where the view has moved a little. It follows the frame's size and returns draws to the framebuffer and
/// viewport that were current.
/// </summary>
internal sealed unsafe class LowRateTarget : IDisposable
{
    /// <summary>How many of the frame's pixels, each way, one of the target's spans.</summary>
    public const int Rate = 2;

    /// <summary>How far the target reaches beyond each edge of the frame, in the frame's pixels.</summary>
    public const int MarginPixels = 8;

    private readonly GlFunctions gl;
    private uint framebuffer;
    private Texture2D colour;
    private int frameBuffer;
    private int frameWidth;
    private int frameHeight;
    private int viewportX;
    private int viewportY;

    public LowRateTarget(GlFunctions gl) => this.gl = gl;

    /// <summary>The target's colour, filtered, to read back at the frame's resolution.</summary>
    public Texture2D Colour => colour;

    /// <summary>The size of the frame the target was last begun for, in its pixels.</summary>
    public (int Width, int Height) FrameSize => (frameWidth, frameHeight);

    /// <summary>How much of the target the frame spans each way: the factor the frame's projection is squeezed by to draw into it.</summary>
    public (float X, float Y) Squeeze => (frameWidth / (frameWidth + 2f * MarginPixels), frameHeight / (frameHeight + 2f * MarginPixels));

    /// <summary>Draws from here on go to the target, without depth test. False when it could not be made.</summary>
    public bool Begin()
    {
        Rlgl.DrawRenderBatchActive();
        int bound = 0;
        gl.GetIntegerv(GlFunctions.DrawFramebufferBinding, &bound);
        int* viewport = stackalloc int[4];
        gl.GetIntegerv(GlFunctions.Viewport, viewport);
        if (viewport[2] <= 0 || viewport[3] <= 0)
        {
            return false;
        }
        (frameBuffer, viewportX, viewportY) = (bound, viewport[0], viewport[1]);
        if ((viewport[2], viewport[3]) != (frameWidth, frameHeight))
        {
            Release();
            // A size the driver refuses is not asked for again until the frame's size changes.
            (frameWidth, frameHeight) = (viewport[2], viewport[3]);
            Make((viewport[2] + 2 * MarginPixels + Rate - 1) / Rate, (viewport[3] + 2 * MarginPixels + Rate - 1) / Rate);
        }
        if (framebuffer == 0)
        {
            return false;
        }
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        // The squeezed projection over the whole target: the frame's pixel (x, y) lies at its (x + margin, y + margin) / Rate.
        Rlgl.Viewport(0, 0, colour.Width, colour.Height);
        Rlgl.DisableDepthTest();
        return true;
    }

    /// <summary>Draws go back to the framebuffer and viewport that were current at <see cref="Begin"/>, depth-tested.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.Framebuffer, (uint)frameBuffer);
        Rlgl.Viewport(viewportX, viewportY, frameWidth, frameHeight);
        Rlgl.EnableDepthTest();
    }

    // Colour only: the colour pass draws one sphere with no depth test, so a depth buffer would be memory for nothing.
    private void Make(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            return;
        }
        colour = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            ReleaseObjects();
            return;
        }
        Raylib.SetTextureFilter(colour, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(colour, TextureWrap.Clamp);
    }

    private void Release()
    {
        ReleaseObjects();
        (frameWidth, frameHeight) = (0, 0);
    }

    private void ReleaseObjects()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }
        if (colour.Id != 0)
        {
            Raylib.UnloadTexture(colour);
        }
        (framebuffer, colour) = (0, default);
    }

    public void Dispose() => Release();
}
