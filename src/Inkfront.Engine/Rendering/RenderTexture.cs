namespace Inkfront.Engine.Rendering;

/// <summary>
/// An image a camera draws into, which materials, sprites and the user interface can then show. With a window
/// the GPU texture is made on first use; headless it keeps only its size.
/// </summary>
public sealed class RenderTexture : Texture, IDisposable
{
    private int width;
    private int height;

    public RenderTexture(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        FlipY = true;
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>
    /// Keeps the depth in a texture that post-processing can sample (rather than a buffer only the depth test
    /// reads). Changing it makes the GPU copy again at the next use.
    /// </summary>
    public bool SampleableDepth
    {
        get => sampleableDepth;
        set
        {
            if (value != sampleableDepth)
            {
                Release();
                sampleableDepth = value;
            }
        }
    }

    private bool sampleableDepth;

    /// <summary>Changes the size; the GPU copy is made again at the next use.</summary>
    public void Resize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height)
        {
            return;
        }
        Release();
        width = newWidth;
        height = newHeight;
    }

    /// <summary>Frees the GPU copy; the texture can still be used, which makes it again.</summary>
    public void Release()
    {
        GpuHandle?.Dispose();
        GpuHandle = null;
    }

    public void Dispose() => Release();
}
