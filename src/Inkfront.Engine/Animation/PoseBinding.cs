using System.Numerics;
using System.Runtime.CompilerServices;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Animation;

/// <summary>
/// The targets a set of clips drives below one animated object, resolved once, and the pose buffers that sample,
/// blend and write them. A pose is one <see cref="Vector4"/> per channel: a position, a scale or a float in x
/// (then y, z), or a rotation as a quaternion. The rest pose is what the targets held when first bound.
/// </summary>
internal sealed class PoseBinding
{
    private struct Channel
    {
        public string Path;
        public TrackProperty Property;
        public string? PropertyName;
        public Transform? Transform;
        public IAnimatable? Animatable;
        public int PropertyId;
        public Vector4 Rest;
    }

    private Channel[] channels = [];
    private readonly Dictionary<AnimationClip, int[]> maps = [];
    private readonly Dictionary<AnimationClip, bool[]> masks = [];

    public int ChannelCount => channels.Length;

    public Vector4[] NewPose() => new Vector4[channels.Length];

    /// <summary>Resolves every track of <paramref name="clips"/> below <paramref name="root"/>. A target bound
    /// before keeps its rest value; a new one records its current value as rest. Missing targets are logged once
    /// here and skipped afterwards.</summary>
    public void Bind(Transform root, IReadOnlyList<AnimationClip> clips)
    {
        var list = new List<Channel>();
        maps.Clear();
        masks.Clear();
        foreach (var clip in clips)
        {
            if (maps.ContainsKey(clip))
            {
                continue;
            }
            var map = new int[clip.Tracks.Count];
            for (int t = 0; t < clip.Tracks.Count; t++)
            {
                var track = clip.Tracks[t];
                int index = list.FindIndex(c => c.Path == track.Path && c.Property == track.Property && c.PropertyName == track.PropertyName);
                if (index < 0)
                {
                    index = list.Count;
                    list.Add(Resolve(root, track, clip));
                }
                map[t] = index;
            }
            maps[clip] = map;
        }
        channels = [.. list];
        foreach (var (clip, map) in maps)
        {
            var mask = new bool[channels.Length];
            foreach (int c in map)
            {
                mask[c] = true;
            }
            masks[clip] = mask;
        }
    }

    private Channel Resolve(Transform root, AnimationTrack track, AnimationClip clip)
    {
        var channel = new Channel { Path = track.Path, Property = track.Property, PropertyName = track.PropertyName, PropertyId = -1 };
        var target = Find(root, track.PathParts);
        if (target == null)
        {
            Log.Warn($"Clip '{clip.Name}' animates '{track.Path}', which '{root.GameObject.Name}' does not have.");
            return channel;
        }
        // Keep the rest value of a target already bound, so that rebinding an animated pose does not adopt it.
        for (int i = 0; i < channels.Length; i++)
        {
            ref var old = ref channels[i];
            if (old.Transform == target && old.Property == track.Property && old.PropertyName == track.PropertyName && old.Path == track.Path)
            {
                channel.Transform = target;
                channel.Animatable = old.Animatable;
                channel.PropertyId = old.PropertyId;
                channel.Rest = old.Rest;
                return channel;
            }
        }
        channel.Transform = target;
        switch (track.Property)
        {
            case TrackProperty.LocalPosition:
                channel.Rest = new Vector4(target.LocalPosition, 0f);
                break;
            case TrackProperty.LocalScale:
                channel.Rest = new Vector4(target.LocalScale, 0f);
                break;
            case TrackProperty.LocalRotation:
                channel.Rest = ToVector4(target.LocalRotation);
                break;
            case TrackProperty.Float:
                var components = target.GameObject.Components;
                for (int i = 0; i < components.Count && channel.Animatable == null; i++)
                {
                    if (components[i] is IAnimatable a)
                    {
                        int id = a.FindAnimatedProperty(track.PropertyName!);
                        if (id >= 0)
                        {
                            channel.Animatable = a;
                            channel.PropertyId = id;
                            channel.Rest = new Vector4(a.GetAnimatedProperty(id), 0f, 0f, 0f);
                        }
                    }
                }
                if (channel.Animatable == null)
                {
                    Log.Warn($"Clip '{clip.Name}' animates '{track.PropertyName}' on '{track.Path}', which no component there has.");
                    channel.Transform = null;
                }
                break;
        }
        return channel;
    }

    private static Transform? Find(Transform root, string[] parts)
    {
        var t = root;
        foreach (var part in parts)
        {
            Transform? next = null;
            for (int i = 0; i < t.ChildCount && next == null; i++)
            {
                if (t.GetChild(i).GameObject.Name == part)
                {
                    next = t.GetChild(i);
                }
            }
            next ??= t.Find(part);
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public bool Has(AnimationClip clip) => maps.ContainsKey(clip);

    /// <summary>The rest pose, into <paramref name="pose"/>.</summary>
    public void LoadRest(Vector4[] pose)
    {
        for (int i = 0; i < channels.Length; i++)
        {
            pose[i] = channels[i].Rest;
        }
    }

    /// <summary>Writes <paramref name="clip"/> at <paramref name="time"/> seconds over the channels it drives.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sample(AnimationClip clip, float time, Vector4[] pose)
    {
        if (!maps.TryGetValue(clip, out var map))
        {
            return;
        }
        var tracks = clip.Tracks;
        for (int t = 0; t < map.Length; t++)
        {
            var track = tracks[t];
            var v = track.Evaluate(time);
            pose[map[t]] = track.Property == TrackProperty.LocalRotation ? ToVector4(MathUtil.Euler(v)) : new Vector4(v, 0f);
        }
    }

    /// <summary><paramref name="result"/> = <paramref name="from"/> blended toward <paramref name="to"/> by
    /// <paramref name="weight"/> (0..1); rotations turn along the short arc.</summary>
    public void Blend(Vector4[] from, Vector4[] to, float weight, Vector4[] result)
    {
        for (int i = 0; i < channels.Length; i++)
        {
            result[i] = channels[i].Property == TrackProperty.LocalRotation
                ? ToVector4(Quaternion.Slerp(ToQuaternion(from[i]), ToQuaternion(to[i]), weight))
                : Vector4.Lerp(from[i], to[i], weight);
        }
    }

    /// <summary>Sets the targets to <paramref name="pose"/>; with a clip, only the channels that clip drives.</summary>
    public void Apply(Vector4[] pose, AnimationClip? only = null)
    {
        bool[]? mask = null;
        if (only != null && !masks.TryGetValue(only, out mask))
        {
            return;
        }
        for (int i = 0; i < channels.Length; i++)
        {
            if (mask != null && !mask[i])
            {
                continue;
            }
            ref var c = ref channels[i];
            var t = c.Transform;
            if (t == null || t.GameObject.IsDestroyed)
            {
                continue;
            }
            var v = pose[i];
            switch (c.Property)
            {
                case TrackProperty.LocalPosition:
                    t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case TrackProperty.LocalScale:
                    t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case TrackProperty.LocalRotation:
                    t.LocalRotation = ToQuaternion(v);
                    break;
                case TrackProperty.Float:
                    c.Animatable!.SetAnimatedProperty(c.PropertyId, v.X);
                    break;
            }
        }
    }

    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
