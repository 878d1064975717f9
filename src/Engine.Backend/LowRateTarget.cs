using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// A colour target <see cref="Rate"/> times smaller each way than the frame being drawn, into which a body's surface
/// colour is shaded before its outline is drawn at the frame's own resolution: under a software renderer the surface's
/// noise costs the same for every pixel, so a fraction of the pixels costs a fraction of the frame. It follows the
/// frame's size and returns draws to the framebuffer and viewport that were current.
/// </summary>
internal sealed unsafe class LowRateTarget : IDisposable
{
    /// <summary>How many of the frame's pixels, each way, one of the target's spans.</summary>
    public const int Rate = 2;

    private readonly GlFunctions gl;
    private RenderTexture2D target;
    private int frameBuffer;
    private int frameWidth;
    private int frameHeight;
    private int viewportX;
    private int viewportY;

    public LowRateTarget(GlFunctions gl) => this.gl = gl;

    /// <summary>The target's colour, filtered, to read back at the frame's resolution.</summary>
    public Texture2D Colour => target.Texture;

    /// <summary>The size of the frame the target was last begun for, in its pixels.</summary>
    public (int Width, int Height) FrameSize => (frameWidth, frameHeight);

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
            target = Raylib.LoadRenderTexture((viewport[2] + Rate - 1) / Rate, (viewport[3] + Rate - 1) / Rate);
            if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
            {
                if (target.Id != 0)
                {
                    Raylib.UnloadRenderTexture(target);
                }
                target = default;
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        if (target.Id == 0)
        {
            return false;
        }
        gl.BindFramebuffer(GlFunctions.Framebuffer, target.Id);
        // The same projection over the whole target, so it spans what the frame spans: pixel (x, y) of the frame
        // reads the target at (x, y) / frame size.
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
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

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = default;
        (frameWidth, frameHeight) = (0, 0);
    }

    public void Dispose() => Release();
}
