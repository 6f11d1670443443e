namespace Inkfront.Engine.Rendering;

/// <summary>
/// An image the renderer can sample: a loaded picture or a render texture. The GPU handle exists only with a
/// window; without one a texture keeps its size and nothing else, so layout code works headless.
/// </summary>
public abstract class Texture
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    /// <summary>The window backend's GPU copy, when one was made; the backend alone knows its type.</summary>
    internal IDisposable? GpuHandle;

    internal bool HasNative => GpuHandle != null;

    /// <summary>True when the texture's rows are stored bottom-up (render textures), so drawing flips it.</summary>
    internal bool FlipY;
}
