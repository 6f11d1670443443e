using Inkfront.Engine.Core;

namespace Inkfront.Replay;

/// <summary>
/// A recording notes the frames its asynchronous scene loads ended in (the loading screen lasts as long as the
/// machine takes); a replay ends its loads in those frames, waiting for the work where it is slower, so that the
/// frames after the load meet the same scene.
/// </summary>
public sealed class LoadPacing(IReadOnlyList<long>? recorded = null) : ISceneLoadPacing
{
    private int next;

    /// <summary>The frames the loads of this session ended in.</summary>
    public List<long> Frames { get; } = [];

    public bool EndsNow(bool workDone)
    {
        bool now = recorded == null || next >= recorded.Count ? workDone : Time.FrameCount >= recorded[next];
        if (now)
        {
            Frames.Add(Time.FrameCount);
            next++;
        }
        return now;
    }
}
