using Inkfront.Engine.Core;

namespace Inkfront.Replay;

/// <summary>
/// A recording notes the frames its asynchronous scene loads began building their scene in and ended in (the
/// loading screen lasts as long as the machine takes, and a shown build goes a step a frame); a replay builds and
/// ends its loads in those frames, a step a frame between them, waiting for the work where it is slower, so that
/// the frames after the load meet the same scene, built at the same pace.
/// </summary>
public sealed class LoadPacing(IReadOnlyList<long>? recorded = null, IReadOnlyList<long>? recordedBuilds = null) : ISceneLoadPacing
{
    private int next;
    private int nextBuild;

    /// <summary>The frames the loads of this session ended in.</summary>
    public List<long> Frames { get; } = [];

    /// <summary>The frames the loads of this session began building their scene in.</summary>
    public List<long> BuildFrames { get; } = [];

    private long? RecordedEnd => recorded != null && next < recorded.Count ? recorded[next] : null;

    public bool FollowsRecording => RecordedEnd != null;

    public bool BuildsNow(bool workDone)
    {
        bool now = recordedBuilds != null && nextBuild < recordedBuilds.Count
            ? Time.FrameCount >= recordedBuilds[nextBuild]
            // Without build frames the whole build waits for the frame the load ended in.
            : RecordedEnd is long end ? Time.FrameCount >= end : workDone;
        if (now)
        {
            BuildFrames.Add(Time.FrameCount);
            nextBuild++;
        }
        return now;
    }

    public bool EndsNow(bool built)
    {
        bool now = RecordedEnd is long end ? Time.FrameCount >= end : built;
        if (now)
        {
            Frames.Add(Time.FrameCount);
            next++;
        }
        return now;
    }
}
