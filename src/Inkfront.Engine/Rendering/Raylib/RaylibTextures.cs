using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>The raylib side of textures: a render texture's target, made on first use by the window backend.</summary>
internal static class RaylibTextures
{
    extension(RenderTexture texture)
    {
        /// <summary>Makes the GPU copy if there is none.</summary>
        public void EnsureCreated()
        {
            if (texture.HasNative)
            {
                return;
            }
            var native = texture.SampleableDepth ? LoadWithDepthTexture(texture.Width, texture.Height) : RL.LoadRenderTexture(texture.Width, texture.Height);
            RL.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
            texture.GpuHandle = new GpuRenderTarget(native);
        }

        /// <summary>The raylib render target (colour texture plus depth buffer or texture); default when not made.</summary>
        public RenderTexture2D Native => texture.GpuHandle is GpuRenderTarget t ? t.Native : default;
    }

    extension(Texture texture)
    {
        /// <summary>The GPU texture to sample; default when not made.</summary>
        public Texture2D NativeTexture => texture.GpuHandle is GpuRenderTarget t ? t.Native.Texture : default;
    }

    /// <summary>
    /// A target like raylib's own, but with its depth in a texture: raylib makes a renderbuffer, which no shader
    /// can read. Falls back to raylib's target when the driver refuses the combination.
    /// </summary>
    private static unsafe RenderTexture2D LoadWithDepthTexture(int width, int height)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (t.Id == 0)
        {
            return RL.LoadRenderTexture(width, height);
        }
        Rlgl.EnableFramebuffer(t.Id);
        t.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Mipmaps = 1,
        };
        // raylib marks depth textures with format 19 (no pixel format of its list).
        t.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Format = (PixelFormat)19, Mipmaps = 1 };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(t.Id, t.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            RL.UnloadRenderTexture(t);
            return RL.LoadRenderTexture(width, height);
        }
        return t;
    }

    private sealed class GpuRenderTarget(RenderTexture2D native) : IDisposable
    {
        public RenderTexture2D Native { get; } = native;

        public void Dispose() => RL.UnloadRenderTexture(Native);
    }
}
