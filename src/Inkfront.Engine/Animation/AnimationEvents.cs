using Inkfront.Engine.Core;
namespace Inkfront.Engine.Animation;

/// <summary>
/// A relay component on an animated object: clips played on that object call it at their events (the blow of a
/// melee attack, the release of an arrow). Compare the name with constant strings; the name is
/// the clip's own string, so nothing is allocated per event.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}

/// <summary>A component whose named floats clips can drive (alpha of a group, fill of an image).</summary>
public interface IAnimatable
{
    /// <summary>An id for the float called <paramref name="name"/>, or −1 when this component has none.
    /// Called when a clip is bound, not per frame.</summary>
    int FindAnimatedProperty(string name);

    float GetAnimatedProperty(int id);

    void SetAnimatedProperty(int id, float value);
}

/// <summary>
/// Delivers the events of one player (animator or legacy player) to the receivers on its object and to handlers
/// registered by name. <see cref="Serial"/> changes whenever the player switches what it plays, so that a
/// handler that plays another state stops the events of the old one.
/// </summary>
internal sealed class AnimationEventSink(Component owner)
{
    private Dictionary<string, Action>? handlers;

    // More passes than this in one step are skipped: only a clip far shorter than a frame can get there.
    private const int MaxPassesPerStep = 256;

    internal int Serial;

    public void AddHandler(string name, Action handler)
    {
        handlers ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        handlers[name] = handlers.TryGetValue(name, out var existing) ? existing + handler : handler;
    }

    public void RemoveHandler(string name, Action handler)
    {
        if (handlers != null && handlers.TryGetValue(name, out var existing))
        {
            var left = existing - handler;
            if (left == null)
            {
                handlers.Remove(name);
            }
            else
            {
                handlers[name] = left;
            }
        }
    }

    /// <summary>
    /// Fires the events of <paramref name="clip"/> met while its play time went from <paramref name="from"/> to
    /// <paramref name="to"/> seconds: those at times in [from, to) of each pass, so every event fires once per
    /// pass however large the step. An event at the very end of a clip that does not loop fires when the end is
    /// reached.
    /// </summary>
    public void Fire(AnimationClip clip, double from, double to)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || to <= from)
        {
            return;
        }
        int serial = Serial;
        double length = clip.Length;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double t = events[i].Time;
                bool atEnd = t >= length && to >= length && from < length;
                if (t >= from && (t < to || atEnd))
                {
                    Dispatch(events[i].Name);
                    if (Serial != serial)
                    {
                        return;
                    }
                }
            }
            return;
        }
        double pass = Math.Floor(from / length);
        double a = from - pass * length;
        for (int passes = 0; passes < MaxPassesPerStep; passes++)
        {
            double passEnd = (pass + 1) * length;
            double b = Math.Min(to, passEnd) - pass * length;
            for (int i = 0; i < events.Length; i++)
            {
                double t = events[i].Time;
                if (t >= a && t < b)
                {
                    Dispatch(events[i].Name);
                    if (Serial != serial)
                    {
                        return;
                    }
                }
            }
            if (to <= passEnd)
            {
                return;
            }
            pass++;
            a = 0;
        }
    }

    private void Dispatch(string name)
    {
        if (!owner.IsAlive)
        {
            return;
        }
        // Looked up at each event (events are rare) so that relays added after the player started are reached.
        var components = owner.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsAlive)
            {
                receiver.OnAnimationEvent(name);
            }
        }
        if (handlers != null && handlers.TryGetValue(name, out var handler))
        {
            handler();
        }
    }
}
