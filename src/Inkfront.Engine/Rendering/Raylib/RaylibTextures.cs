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
            var native = RL.LoadRenderTexture(texture.Width, texture.Height);
            RL.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
            texture.GpuHandle = new GpuRenderTarget(native);
        }

        /// <summary>The raylib render target (colour texture plus depth buffer); default when not made.</summary>
        public RenderTexture2D Native => texture.GpuHandle is GpuRenderTarget t ? t.Native : default;
    }

    extension(Texture texture)
    {
        /// <summary>The GPU texture to sample; default when not made.</summary>
        public Texture2D NativeTexture => texture.GpuHandle is GpuRenderTarget t ? t.Native.Texture : default;
    }

    private sealed class GpuRenderTarget(RenderTexture2D native) : IDisposable
    {
        public RenderTexture2D Native { get; } = native;

        public void Dispose() => RL.UnloadRenderTexture(Native);
    }
}
