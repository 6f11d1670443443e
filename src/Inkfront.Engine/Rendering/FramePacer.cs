using System.Diagnostics;

namespace Inkfront.Engine.Rendering;

/// <summary>
/// The frame-rate cap: how long to wait so that frames begin at most <see cref="Fps"/> times a second. A frame that
/// ran late is not made up for by hurrying the ones after it; the next period counts from when it ended.
/// </summary>
public sealed class FramePacer(long ticksPerSecond)
{
    private long period;
    private long frameStart;
    private bool started;
    private int fps;

    public FramePacer()
        : this(Stopwatch.Frequency)
    {
    }

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int Fps
    {
        get => fps;
        set
        {
            fps = Math.Max(0, value);
            period = fps > 0 ? ticksPerSecond / fps : 0;
        }
    }

    /// <summary>Ticks to wait at <paramref name="now"/> before the next frame may begin (0 before the first one).</summary>
    public long WaitTicks(long now) => period == 0 || !started ? 0 : Math.Max(0, frameStart + period - now);

    /// <summary>The next frame begins at <paramref name="now"/>: its period counts from here.</summary>
    public void BeginFrame(long now)
    {
        frameStart = now;
        started = true;
    }
}
