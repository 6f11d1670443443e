namespace Inkfront.Engine.Audio;

/// <summary>
/// A sound device that takes the mixer's samples: it says how many it wants now, and takes them. The raylib
/// backend is one; without a device the mixer runs on the frame clock instead.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when the device could not be opened: nothing is asked of the output then.</summary>
    bool IsReady { get; }

    int SampleRate { get; }

    /// <summary>Mono samples the device can take now; 0 when its buffers are full.</summary>
    int FramesWanted();

    /// <summary>Hands over exactly the number of samples the last <see cref="FramesWanted"/> returned.</summary>
    void Write(ReadOnlySpan<float> samples);
}
