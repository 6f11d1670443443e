using Inkfront.Engine.Audio;
using Inkfront.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// The sound device through raylib: one mono float stream, double-buffered, that the mixer refills from the main
/// thread once a frame. A block of 2048 samples (46 ms at 44.1 kHz) rides out a slow frame without a gap.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int BlockFrames = 2048;

    private readonly AudioStream stream;

    public RaylibAudioOutput(int sampleRate = Mixer.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warn("No sound device: the game runs silent.");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = RL.LoadAudioStream((uint)sampleRate, 32, 1);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warn("The sound device refused a float stream: the game runs silent.");
            RL.CloseAudioDevice();
            return;
        }
        RL.PlayAudioStream(stream);
        IsReady = true;
    }

    public bool IsReady { get; private set; }

    public int SampleRate { get; }

    public int FramesWanted() => IsReady && RL.IsAudioStreamProcessed(stream) ? BlockFrames : 0;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (!IsReady)
        {
            return;
        }
        fixed (float* p = samples)
        {
            RL.UpdateAudioStream(stream, p, samples.Length);
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }
        IsReady = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
