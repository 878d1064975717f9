using Raylib_cs;

namespace Engine.Backend;

/// <summary>
/// A multisampled framebuffer the size of the window that a frame is drawn into and then resolved to the window's
/// own, which is opened without samples: so whether to anti-alias, and how much, can be chosen once the renderer is
/// known, without opening a second window.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly GlFunctions gl;
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;

    private MultisampleTarget(GlFunctions gl, int samples)
    {
        this.gl = gl;
        Samples = samples;
    }

    public int Samples { get; }

    /// <summary>A target of <paramref name="samples"/> (capped at what the driver offers), or null when it cannot be made.</summary>
    public static MultisampleTarget? Create(GlFunctions gl, int samples, int width, int height)
    {
        int most = 0;
        gl.GetIntegerv(GlFunctions.MaxSamples, &most);
        var target = new MultisampleTarget(gl, Math.Min(samples, most));
        if (target.Samples < 2 || !target.Resize(width, height))
        {
            target.Dispose();
            return null;
        }
        return target;
    }

    /// <summary>Draws from here on go to the target; it follows the window's size. False when it could not be made at that size.</summary>
    public bool Begin(int windowWidth, int windowHeight)
    {
        if ((windowWidth, windowHeight) != (width, height) && !Resize(windowWidth, windowHeight))
        {
            return false;
        }
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Resolves what was drawn into the window's framebuffer, which draws go to again.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(GlFunctions.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    private bool Resize(int newWidth, int newHeight)
    {
        Release();
        (width, height) = (newWidth, newHeight);
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        color = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, Samples, GlFunctions.Rgba8, width, height);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, Samples, GlFunctions.Depth24Stencil8, width, height);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthStencilAttachment, GlFunctions.Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!complete)
        {
            Release();
        }
        return complete;
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            uint id = framebuffer;
            gl.DeleteFramebuffers(1, &id);
        }
        foreach (uint buffer in (ReadOnlySpan<uint>)[color, depth])
        {
            if (buffer != 0)
            {
                uint id = buffer;
                gl.DeleteRenderbuffers(1, &id);
            }
        }
        (framebuffer, color, depth, width, height) = (0, 0, 0, 0, 0);
    }

    public void Dispose() => Release();
}
