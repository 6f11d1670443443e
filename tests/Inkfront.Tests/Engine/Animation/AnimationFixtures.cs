using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;

namespace Inkfront.Tests.Engine.Animation;

/// <summary>Records the events that reach it, as a game's relay component would.</summary>
public sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<string> Names { get; } = [];

    public int Count(string name) => Names.Count(n => n == name);

    public void OnAnimationEvent(string name) => Names.Add(name);
}

/// <summary>A float an interface clip can drive, like the alpha of a canvas group.</summary>
[SuppressMessage("Design", "CA1051", Justification = "A fixture with fields like the game's own components.")]
public sealed class FadeGroup : Component, IAnimatable
{
    public float Alpha = 1f;

    public int FindAnimatedProperty(string name) => name == "alpha" ? 0 : -1;

    public float GetAnimatedProperty(int id) => Alpha;

    public void SetAnimatedProperty(int id, float value) => Alpha = value;
}

/// <summary>An object with an arm child and an event recorder.</summary>
public sealed class Rig
{
    public Rig(string name = "rig")
    {
        Root = new GameObject(name);
        Body = new GameObject("Body", Root.Transform);
        Arm = new GameObject("Arm", Body.Transform);
        Recorder = Root.AddComponent<EventRecorder>();
    }

    public GameObject Root { get; }

    public GameObject Body { get; }

    public GameObject Arm { get; }

    public EventRecorder Recorder { get; }
}
