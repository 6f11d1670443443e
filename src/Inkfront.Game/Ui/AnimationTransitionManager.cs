using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Ui;

/// <summary>A callback run at the middle of a transition, while the screen is covered.</summary>
public delegate void NoParameters();

/// <summary>
/// Hides a change of screen or stage behind a full-screen transition and plays the interface animations of
/// the state being entered. A caller names the state, says whether it wants a transition, and may hand a
/// callback that runs at the middle, while the screen is covered. Several transitions may run at once; each
/// writes the shared fade colour every frame and the last writer of a frame wins.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class AnimationTransitionManager : Component
{
    /// <summary>When true, a transition plays <see cref="transitionAnim"/> instead of fading the image.</summary>
    public bool overrideTransitionAnim;

    /// <summary>The full-screen transition animation; its clip's length sets the timing.</summary>
    public LegacyAnimation? transitionAnim;

    /// <summary>The overlay canvas; enabled only while a transition runs.</summary>
    public Canvas? canvas;

    /// <summary>Full-screen image whose alpha the fading path animates.</summary>
    public Image? fadingImage;

    /// <summary>Colour of the fading image; its alpha is the current fade value.</summary>
    public Color currentColor = Color.Black.WithAlpha(0f);

    /// <summary>Copy of the current fade value.</summary>
    public float alphaTarget;

    public LegacyAnimation[] initAnimations = [];
    public string initHash = "init";
    public LegacyAnimation[] enterHomeAnimations = [];
    public string enterHomeHash = "enterHome";
    public LegacyAnimation[] enterLevelAnimations = [];
    public string enterLevelHash = "enterLevel";
    public LegacyAnimation[] enterShopAnimations = [];
    public string enterShopHash = "enterShop";
    public LegacyAnimation[] startFightAnimations = [];
    public string startFightHash = "startFight";
    public LegacyAnimation[] inkDepletedAnimations = [];
    public string inkDepletedHash = "inkDepleted";
    public LegacyAnimation[] endLevelAnimations = [];
    public string endLevelHash = "endLevel";

    /// <summary>Group declared for a "next" state; nothing plays it yet.</summary>
    public LegacyAnimation[] nextAnimations = [];
    public string nextHash = "next";

    public static AnimationTransitionManager? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        InitAnim();
        PlayGroup(enterHomeAnimations, enterHomeHash, false);
        if (canvas != null)
        {
            canvas.Enabled = false;
        }
        if (fadingImage != null)
        {
            fadingImage.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void InitAnim() => PlayGroup(initAnimations, initHash, false);

    public void EnterHomeAnim(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => Enter(enterHomeAnimations, enterHomeHash, false, withFading, afterMidFading, fadingTime, midTime, methodToPlayAtMid);

    public void EnterLevelAnim(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => Enter(enterLevelAnimations, enterLevelHash, false, withFading, afterMidFading, fadingTime, midTime, methodToPlayAtMid);

    public void EnterShopAnim(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => Enter(enterShopAnimations, enterShopHash, false, withFading, afterMidFading, fadingTime, midTime, methodToPlayAtMid);

    public void StartFightAnim(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => Enter(startFightAnimations, startFightHash, false, withFading, afterMidFading, fadingTime, midTime, methodToPlayAtMid);

    /// <summary>Like the other states, except that members without an "inkDepleted" clip are skipped.</summary>
    public void InkDepletedAnim(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => Enter(inkDepletedAnimations, inkDepletedHash, true, withFading, afterMidFading, fadingTime, midTime, methodToPlayAtMid);

    public void EndLevelAnim(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => Enter(endLevelAnimations, endLevelHash, false, withFading, afterMidFading, fadingTime, midTime, methodToPlayAtMid);

    /// <summary>A transition whose middle plays the init group and runs the callback; the two flags are not used.</summary>
    public void SimpleTransition(bool withFading, bool afterMidFading, float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
        => StartSequence(Transition(initAnimations, initHash, false, fadingTime, midTime, methodToPlayAtMid));

    /// <summary>A bare fade of the image out and back in, with no group and no callback.</summary>
    public void Fading(float fadingTime, float midTime) => StartSequence(FadeOnly(fadingTime));

    private void Enter(LegacyAnimation[] group, string clip, bool onlyWithClip, bool withFading, bool afterMidFading,
        float fadingTime, float midTime, NoParameters? methodToPlayAtMid)
    {
        if (!withFading)
        {
            // Without a transition the callback is not run: a caller that needs it must ask for one.
            PlayGroup(group, clip, onlyWithClip);
            return;
        }
        if (!afterMidFading)
        {
            PlayGroup(group, clip, onlyWithClip);
        }
        StartSequence(Transition(group, clip, onlyWithClip, fadingTime, midTime, methodToPlayAtMid));
    }

    private IEnumerator Transition(LegacyAnimation[] group, string clip, bool onlyWithClip, float fadingTime, float midTime, NoParameters? atMid)
    {
        SetCanvas(true);
        if (overrideTransitionAnim && transitionAnim != null)
        {
            float length = transitionAnim.Clip?.Length ?? 0f;
            transitionAnim.Play();
            yield return new WaitSeconds(length * 0.5f);
            PlayGroup(group, clip, onlyWithClip);
            atMid?.Invoke();
            yield return new WaitSeconds(length * 0.5f);
            SetCanvas(false);
            yield break;
        }
        if (fadingTime <= 0f)
        {
            // A speed of 0 would never reach the middle and would hold the stage flow: cut instead.
            PlayGroup(group, clip, onlyWithClip);
            atMid?.Invoke();
            SetCanvas(false);
            yield break;
        }
        SetImage(true);
        float p = 0f;
        bool midReached = false;
        while (true)
        {
            p += Time.DeltaTime * 2f * fadingTime;
            SetAlpha(MathUtil.SmoothStep(0f, 1f, MathUtil.PingPong(p, 1f)));
            if (p >= 1f && !midReached)
            {
                midReached = true;
                PlayGroup(group, clip, onlyWithClip);
                atMid?.Invoke();
                yield return new WaitSeconds(midTime);
                yield return null;
            }
            if (p >= 2f)
            {
                break;
            }
            yield return null;
        }
        SetImage(false);
        SetCanvas(false);
    }

    private IEnumerator FadeOnly(float fadingTime)
    {
        if (fadingTime <= 0f)
        {
            yield break;
        }
        SetImage(true);
        float p = 0f;
        while (p < 2f)
        {
            p += Time.DeltaTime * 2f * fadingTime;
            SetAlpha(MathUtil.SmoothStep(0f, 1f, MathUtil.PingPong(p, 1f)));
            yield return null;
        }
        SetImage(false);
    }

    private static void PlayGroup(LegacyAnimation[] group, string clip, bool onlyWithClip)
    {
        foreach (var player in group)
        {
            if (player == null || (onlyWithClip && player[clip] == null))
            {
                continue;
            }
            player.Play(clip);
        }
    }

    private void SetAlpha(float a)
    {
        alphaTarget = a;
        currentColor = currentColor.WithAlpha(a);
        if (fadingImage != null)
        {
            fadingImage.Color = currentColor;
        }
    }

    private void SetCanvas(bool on)
    {
        if (canvas != null)
        {
            canvas.Enabled = on;
        }
    }

    private void SetImage(bool on)
    {
        if (fadingImage != null)
        {
            fadingImage.Enabled = on;
        }
    }
}
