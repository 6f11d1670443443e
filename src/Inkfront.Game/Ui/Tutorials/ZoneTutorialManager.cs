using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Effects;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Tweening;

namespace Inkfront.Game.Ui.Tutorials;

/// <summary>
/// The first stages' drawing demonstration: a hand draws a looping stroke across the player's zone, leaving a
/// coloured trail, until the stage manager stops it (the player touched the zone).
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ZoneTutorialManager : Component
{
    public const string DemoClip = "Demo";

    /// <summary>Plays the demonstration clip on the hand object.</summary>
    public LegacyAnimation? animator;

    public ZoneTutorialAnimEvents? zoneTutorialAnimEvents;
    public string openHash = "Open";
    public string closeHash = "Close";
    public Color trailColor = new(1f, 1f, 1f, 0.9f);

    public static ZoneTutorialManager? I { get; private set; }

    /// <summary>The demonstration is running.</summary>
    public bool Running => animator != null && animator.Enabled && animator.GameObject.ActiveSelf;

    protected override void Awake()
    {
        I = this;
        if (animator != null)
        {
            animator.Enabled = false;
            animator.GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Starts the demonstration from the beginning of its clip, even if it was running.</summary>
    public void StartTutoAnim()
    {
        if (animator == null)
        {
            return;
        }
        animator.GameObject.SetActive(true);
        animator.Stop();
        animator.Enabled = true;
        animator.Play(DemoClip);
    }

    public void StopTuto()
    {
        if (animator != null)
        {
            animator.GameObject.SetActive(false);
            animator.Stop();
            animator.Enabled = false;
        }
        var trail = zoneTutorialAnimEvents?.trail;
        if (trail != null)
        {
            trail.Emitting = false;
            trail.Clear();
        }
    }

    /// <summary>
    /// The hand over a zone centred at <paramref name="zoneCenter"/>: a pale ball on a stalk that sweeps an S across
    /// the zone in two seconds, then rests half a second before the next pass.
    /// </summary>
    public static ZoneTutorialManager Build(Transform zoneCenter, Vector2 zoneSize)
    {
        var root = new GameObject("ZoneTutorial", zoneCenter);
        var hand = new GameObject("Hand", root.Transform);
        var tip = new GameObject("Tip", hand.Transform);
        var model = tip.AddComponent<MeshRenderer>();
        model.Mesh = new MeshBuilder()
            .AddSphere(0.35f, 8, 4, Color.White)
            .AddBox(new Vector3(0.22f, 1.2f, 0.22f), Color.White, Matrix4x4.CreateTranslation(0f, 0.8f, 0f))
            .Build("tutorial hand");
        model.Material = new Material(new Color(1f, 0.97f, 0.9f)) { Name = "tutorial hand" };
        var trail = tip.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1.6f;
            t.StartWidth = 0.35f;
            t.EndWidth = 0.2f;
            t.Emitting = false;
            t.Alignment = TrailAlignment.Up;
        });

        float hx = zoneSize.X * 0.35f;
        float hz = zoneSize.Y * 0.3f;
        const float height = 0.3f;
        var clip = new AnimationClip(DemoClip, 2.5f, loop: true)
            .AddPosition("Hand/Tip", Interpolation.Smooth,
                (0f, new Vector3(-hx, height, -hz)),
                (0.5f, new Vector3(-hx * 0.3f, height, -hz * 0.2f)),
                (1f, new Vector3(hx * 0.2f, height, hz * 0.1f)),
                (1.5f, new Vector3(hx * 0.6f, height, hz * 0.6f)),
                (2f, new Vector3(hx, height, hz)),
                (2.5f, new Vector3(hx, height + 1.2f, hz)))
            .AddEvent(0.05f, nameof(ZoneTutorialAnimEvents.StartTrail))
            .AddEvent(2f, nameof(ZoneTutorialAnimEvents.HideTrail));
        var anim = root.AddComponent<LegacyAnimation>();
        anim.AddClip(clip);
        anim.Clip = clip;
        var manager = new GameObject("ZoneTutorialManager").AddComponent<ZoneTutorialManager>(m => m.animator = anim);
        var events = tip.AddComponent<ZoneTutorialAnimEvents>(e =>
        {
            e.zoneTutorialManager = manager;
            e.trail = trail;
        });
        anim.AddEventHandler(nameof(ZoneTutorialAnimEvents.StartTrail), events.StartTrail);
        anim.AddEventHandler(nameof(ZoneTutorialAnimEvents.HideTrail), events.HideTrail);
        manager.zoneTutorialAnimEvents = events;
        return manager;
    }
}

/// <summary>Sits on the tutorial hand; the demonstration clip calls it to start and fade the trail.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class ZoneTutorialAnimEvents : Component
{
    public ZoneTutorialManager? zoneTutorialManager;
    public TrailRenderer? trail;
    public TweenHandle tween1;
    public TweenHandle tween2;

    // Made once, so that a fade allocates nothing on every pass of the looping demonstration.
    private readonly Func<Color> getStart;
    private readonly Action<Color> setStart;
    private readonly Func<Color> getEnd;
    private readonly Action<Color> setEnd;
    private readonly Action clear;

    private Color TrailColor => zoneTutorialManager?.trailColor ?? Color.White;

    // Made with the component while the scene is built: the demonstration first shows, and wakes, in a battle.
    public ZoneTutorialAnimEvents()
    {
        getStart = () => trail!.StartColor;
        setStart = c => trail!.StartColor = c;
        getEnd = () => trail!.EndColor;
        setEnd = c => trail!.EndColor = c;
        clear = () => trail!.Clear();
    }

    protected override void Awake()
    {
        if (trail != null)
        {
            trail.StartColor = TrailColor;
            trail.EndColor = TrailColor;
            trail.Emitting = false;
        }
    }

    /// <summary>A new stroke at full colour: a fade still running from the last pass is dropped, never completed.</summary>
    public void StartTrail()
    {
        // Both ends: a surviving end-colour fade would keep thinning the new stroke's tail.
        tween1.Kill();
        tween2.Kill();
        if (trail == null)
        {
            return;
        }
        trail.StartColor = TrailColor;
        trail.EndColor = TrailColor;
        trail.Emitting = true;
    }

    /// <summary>Fades both ends of the trail out over half a second of real time, then clears it; emission stops at once.</summary>
    public void HideTrail()
    {
        if (trail == null)
        {
            return;
        }
        var faded = trail.StartColor.WithAlpha(0f);
        tween1.Kill();
        tween2.Kill();
        tween1 = Tween.To(getStart, setStart, faded, 0.5f).OnComplete(clear);
        tween2 = Tween.To(getEnd, setEnd, faded, 0.5f);
        trail.Emitting = false;
    }
}
