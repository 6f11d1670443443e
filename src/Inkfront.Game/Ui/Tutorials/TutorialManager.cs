/*
 * Drives a tutorial overlay with two channels: gesture prompts, whose visibility is one alpha
 * eased toward a target, and a framed message, shown and hidden by clips. Build creates the
 * canvas, parts, clips and event handler and hands the references to the component; Awake puts
 * both channels in their hidden state. A gesture call passes through an optional wait to
 * ShowPrompt, which only sets target, caption and clip, and Update does the visible fading.
 * CustomMessage takes a similar path to ShowMessage, and the hide clip's closing event switches
 * the frame off.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Animation;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Tutorials;

/// <summary>Which gesture a prompt shows.</summary>
public enum Gesture
{
    SwipeUp,
    SwipeRight,
    TapTap,
    Hold,
    HoldOrTap,
}

/// <summary>
/// An overlay of its own that shows one animated gesture prompt at a time, with a caption, and independently a
/// framed custom message. Prompts fade smoothly, and their clips are sped up against slow motion so that they keep
/// their real-time pace.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class TutorialManager : Component
{
    /// <summary>
    /// A plain clip name, like the constants below: Build registers the clip under it, and Play and
    /// the speed loop in Update look it up by the same string.
    /// </summary>
    public const string swipeUpHash = "swipeUp";
    public const string swipeRightHash = "swipeRight";
    public const string tapTapHash = "tapTap";
    public const string holdHash = "hold";
    public const string holdOrTapHash = "holdOrTap";
    public const string showMessageHash = "showMessage";
    public const string hideMessageHash = "hideMessage";
    /// <summary>
    /// Raised at the end of the hide clip; the handler added in Build answers it by deactivating
    /// the frame.
    /// </summary>
    private const string MessageHiddenEvent = "MessageHidden";

    public LegacyAnimation? gesturesAnim;
    public LegacyAnimation? customMessageAnim;
    public Image? arrowImage;
    public Image? fingerImage;
    public Image? waveImage;
    public Image? circleImage;
    public Text? gesturesText;
    public Text? messageText;
    public GameObject? customMessageParentBG;
    /// <summary>
    /// Shared tint of the four prompt images and the caption. Only its alpha changes after Awake,
    /// moved by Update.
    /// </summary>
    public Color currentColor = new(1f, 1f, 1f, 0f);
    /// <summary>
    /// Either 0 (hidden) or 1 (shown); Update compares it with exactly 0, so other values would not
    /// count as hidden.
    /// </summary>
    public float alphaTarget;
    public Canvas? canvas;

    /// <summary>
    /// Order matters: Update takes the first five from gesturesAnim and the rest from
    /// customMessageAnim, so a new gesture clip must go before showMessageHash and raise the 5
    /// there.
    /// </summary>
    private static readonly string[] Clips = [swipeUpHash, swipeRightHash, tapTapHash, holdHash, holdOrTapHash, showMessageHash, hideMessageHash];

    /// <summary>
    /// The instance that woke last; null before the first Awake and after that instance is
    /// destroyed.
    /// </summary>
    public static TutorialManager? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        canvas ??= GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.Enabled = true;
        }
        alphaTarget = 0f;
        currentColor = new Color(1f, 1f, 1f, 0f);
        // ShowMessage plays the show clip only when it finds the frame inactive, so the frame has
        // to start switched off.
        customMessageParentBG?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer instance may have taken over in its own Awake; the check keeps this one from
        // clearing that reference.
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>The caption a gesture shows when none is given.</summary>
    public static string DefaultCaption(Gesture gesture) => gesture switch
    {
        Gesture.SwipeUp => "SWIPE UP !",
        Gesture.SwipeRight => "SWIPE RIGHT !",
        Gesture.TapTap => "TAP TAP !",
        Gesture.Hold => "HOLD !",
        _ => "HOLD or TAP !",
    };

    /// <summary>
    /// The last arm serves HoldOrTap and also catches any value outside the enum, so a new gesture
    /// without its own arm would play that clip.
    /// </summary>
    public static string ClipOf(Gesture gesture) => gesture switch
    {
        Gesture.SwipeUp => swipeUpHash,
        Gesture.SwipeRight => swipeRightHash,
        Gesture.TapTap => tapTapHash,
        Gesture.Hold => holdHash,
        _ => holdOrTapHash,
    };

    /// <summary>
    /// With show false the gesture and text no longer matter: each of these five methods then fades
    /// out whichever prompt is visible.
    /// </summary>
    public void SwipeUp(bool show, float delay, string customText) => Prompt(Gesture.SwipeUp, show, delay, customText);

    public void SwipeRight(bool show, float delay, string customText) => Prompt(Gesture.SwipeRight, show, delay, customText);

    public void TapTap(bool show, float delay, string customText) => Prompt(Gesture.TapTap, show, delay, customText);

    public void Hold(bool show, float delay, string customText) => Prompt(Gesture.Hold, show, delay, customText);

    public void HoldOrTap(bool show, float delay, string customText) => Prompt(Gesture.HoldOrTap, show, delay, customText);

    /// <summary>
    /// These five only return an enumerator. Nothing runs until the caller starts it as a sequence,
    /// and unlike Prompt they cancel no pending prompt.
    /// </summary>
    public IEnumerator SwipeUpDelay(bool show, float delay, string customText) => PromptDelay(Gesture.SwipeUp, show, delay, customText);

    public IEnumerator SwipeRightDelay(bool show, float delay, string customText) => PromptDelay(Gesture.SwipeRight, show, delay, customText);

    public IEnumerator TapTapDelay(bool show, float delay, string customText) => PromptDelay(Gesture.TapTap, show, delay, customText);

    public IEnumerator HoldDelay(bool show, float delay, string customText) => PromptDelay(Gesture.Hold, show, delay, customText);

    public IEnumerator HoldOrTapDelay(bool show, float delay, string customText) => PromptDelay(Gesture.HoldOrTap, show, delay, customText);

    /// <summary>A new prompt cancels any pending one; with a delay it appears after that many game seconds.</summary>
    public void Prompt(Gesture gesture, bool show, float delay, string customText)
    {
        // Done even when hiding or showing at once, or an older delayed prompt would still fire
        // later. Delayed custom messages are sequences of this component too, so they are covered
        // by the same call.
        StopAllSequences();
        if (delay > 0f)
        {
            StartSequence(PromptDelay(gesture, show, delay, customText));
            return;
        }
        ShowPrompt(gesture, show, customText);
    }

    private IEnumerator PromptDelay(Gesture gesture, bool show, float delay, string customText)
    {
        // Checked again because the public Delay methods come here without passing through Prompt;
        // zero or less shows the prompt without waiting.
        if (delay > 0f)
        {
            yield return new WaitSeconds(delay);
        }
        ShowPrompt(gesture, show, customText);
    }

    private void ShowPrompt(Gesture gesture, bool show, string customText)
    {
        if (!show)
        {
            // Only the target changes: caption and clip stay as they are while Update fades them
            // out.
            alphaTarget = 0f;
            return;
        }
        // Null and empty text both select the default caption.
        gesturesText?.Value = string.IsNullOrEmpty(customText) ? DefaultCaption(gesture) : customText;
        alphaTarget = 1f;
        gesturesAnim?.Play(ClipOf(gesture));
    }

    /// <summary>Shows or hides the framed message; cancels nothing. The delay counts real seconds.</summary>
    public void CustomMessage(bool show, string message, float delay)
    {
        if (delay > 0f)
        {
            StartSequence(CustomMessageDelay(show, message, delay));
            return;
        }
        ShowMessage(show, message);
    }

    public IEnumerator CustomMessageDelay(bool show, string message, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitRealSeconds(delay);
        }
        ShowMessage(show, message);
    }

    /// <summary>
    /// Common end of the immediate and delayed paths; the message text is ignored when hiding.
    /// </summary>
    private void ShowMessage(bool show, string message)
    {
        if (show)
        {
            messageText?.Value = message;
            // A frame that is already active just gets the new text, so successive messages do not
            // replay the fade-in.
            if (customMessageParentBG == null || !customMessageParentBG.ActiveSelf)
            {
                customMessageParentBG?.SetActive(true);
                customMessageAnim?.Play(showMessageHash);
            }
        }
        else
        {
            // The frame must stay active while it fades; the clip's event deactivates it
            // afterwards.
            customMessageAnim?.Play(hideMessageHash);
        }
    }

    protected override void Update()
    {
        // Covers a share of the remaining distance each frame, so the fade starts fast and slows
        // down. At 0.02 s per frame the share is 0.2: alpha goes 0, 0.2, 0.36 on the way to 1.
        currentColor = currentColor.WithAlpha(MathUtil.Lerp(currentColor.A, alphaTarget, Time.DeltaTime * 10f));
        Tint(arrowImage);
        Tint(fingerImage);
        Tint(waveImage);
        Tint(circleImage);
        gesturesText?.Color = currentColor;
        // Runs after Tint because it reads the alpha just written. Fading out, the wave is
        // switched off once below 0.2; fading in, it comes back only above 0.1. At 0.15 it is
        // therefore off when hiding and on when showing.
        if (waveImage != null)
        {
            if (alphaTarget == 0f && waveImage.Color.A < 0.2f)
            {
                waveImage.Enabled = false;
            }
            else if (waveImage.Color.A > 0.1f)
            {
                waveImage.Enabled = true;
            }
        }
        // Recomputed each frame, so a change of time scale in the middle of a clip takes effect at
        // once.
        float speed = ClipSpeed(Time.TimeScale);
        for (int i = 0; i < Clips.Length; i++)
        {
            var anim = i < 5 ? gesturesAnim : customMessageAnim;
            var state = anim?[Clips[i]];
            if (state != null)
            {
                state.Speed = speed;
            }
        }
    }

    /// <summary>Playback speed that gives game-time clips their real-time pace: 1 / time scale within 0.01..1.</summary>
    public static float ClipSpeed(float timeScale) => 1f / Math.Clamp(timeScale, 0.01f, 1f);

    /// <summary>
    /// Every gesture tints the same four parts; what tells gestures apart is the clip that moves
    /// them.
    /// </summary>
    private void Tint(Image? image)
    {
        image?.Color = currentColor;
    }

    /// <summary>
    /// Creates the whole overlay in code. Object names such as "Finger", "Wave" and "CustomMessage"
    /// are also the targets named in the clips, so renaming one means changing its tracks as well.
    /// </summary>
    public static TutorialManager Build()
    {
        var canvas = UiFactory.Canvas("TutorialCanvas", 30);
        var root = canvas.Transform;
        var prompt = UiFactory.Rect("Gesture", root, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(240f, 240f));
        var circle = Part(prompt.Transform, "Circle", new Vector2(0.5f, 0.5f), new Vector2(70f, 70f), ImageShape.Circle);
        var wave = Part(prompt.Transform, "Wave", new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), ImageShape.Circle);
        var arrow = Part(prompt.Transform, "Arrow", new Vector2(0.5f, 0.2f), new Vector2(16f, 90f), ImageShape.RoundedRectangle);
        var finger = Part(prompt.Transform, "Finger", new Vector2(0.5f, 0.5f), new Vector2(34f, 60f), ImageShape.RoundedRectangle);
        var caption = UiFactory.Text(UiFactory.Rect("Caption", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 70f)), "", 46, Color.White);
        // Captions, images and frame all refuse raycasts, so the overlay does not catch the
        // touches it is asking for.
        caption.RaycastTarget = false;
        caption.Effect = TextEffect.Outline;
        caption.EffectColor = new Color(0f, 0f, 0f, 0.6f);

        var frame = UiFactory.Rect("CustomMessage", root, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(460f, 120f));
        UiFactory.Image(frame, ScreenParts.Ink.WithAlpha(0.85f), ImageShape.RoundedRectangle, 24f).RaycastTarget = false;
        frame.GameObject.AddComponent<CanvasGroup>();
        var message = UiFactory.Text(UiFactory.Stretched("Message", frame.Transform, 16f, 8f, 16f, 8f), "", 32, ScreenParts.Paper);
        message.RaycastTarget = false;
        message.Wrap = true;
        message.BestFit = true;
        message.MinSize = 16;
        message.MaxSize = 32;

        var gestures = prompt.GameObject.AddComponent<LegacyAnimation>();
        // Clips must run on game time, since Update already compensates through their speed: at
        // time scale 0.25 the speed is 4, and 4 times 0.25 gives the real pace. Unscaled time
        // would make them four times too fast.
        gestures.UseUnscaledTime = false;
        // The finger travels for 0.8 s, then holds its end position for 0.4 s before the loop
        // jumps back to the start.
        gestures.AddClip(new AnimationClip(swipeUpHash, 1.2f, loop: true)
            .AddFloat("Finger", "anchoredPosition.y", Interpolation.Smooth, (0f, 70f), (0.8f, -70f), (1.2f, -70f)));
        gestures.AddClip(new AnimationClip(swipeRightHash, 1.2f, loop: true)
            .AddFloat("Finger", "anchoredPosition.x", Interpolation.Smooth, (0f, -80f), (0.8f, 80f), (1.2f, 80f)));
        // Width and height share the same keys, so the wave stays round; it ends at its starting
        // size of 40, and the loop has no jump.
        gestures.AddClip(new AnimationClip(tapTapHash, 0.8f, loop: true)
            .AddFloat("Wave", "sizeDelta.x", Interpolation.Linear, (0f, 40f), (0.4f, 120f), (0.8f, 40f))
            .AddFloat("Wave", "sizeDelta.y", Interpolation.Linear, (0f, 40f), (0.4f, 120f), (0.8f, 40f)));
        // Grows through the full 1.5 s and snaps back from 130 to 40 on each loop, unlike the tap
        // pulse.
        gestures.AddClip(new AnimationClip(holdHash, 1.5f, loop: true)
            .AddFloat("Circle", "sizeDelta.x", Interpolation.Smooth, (0f, 40f), (1.5f, 130f))
            .AddFloat("Circle", "sizeDelta.y", Interpolation.Smooth, (0f, 40f), (1.5f, 130f)));
        gestures.AddClip(new AnimationClip(holdOrTapHash, 1.2f, loop: true)
            .AddFloat("Wave", "sizeDelta.x", Interpolation.Smooth, (0f, 40f), (0.6f, 120f), (1.2f, 40f))
            .AddFloat("Circle", "sizeDelta.y", Interpolation.Smooth, (0f, 60f), (0.6f, 110f), (1.2f, 60f)));

        // Sits on the canvas object rather than on the frame, so deactivating the frame does not
        // deactivate the animation that has to show it again.
        var messages = canvas.GameObject.AddComponent<LegacyAnimation>();
        messages.UseUnscaledTime = false;
        messages.AddClip(UiClips.Fade(showMessageHash, "CustomMessage", 0f, 1f, 0.3f));
        // The event time equals the fade length of 0.3 s; keep the two together, or the frame
        // vanishes before it has faded.
        messages.AddClip(UiClips.Fade(hideMessageHash, "CustomMessage", 1f, 0f, 0.3f).AddEvent(0.3f, MessageHiddenEvent));
        messages.AddEventHandler(MessageHiddenEvent, () => frame.GameObject.SetActive(false));

        // References go in through the initializer because Awake already uses canvas and
        // customMessageParentBG.
        return canvas.GameObject.AddComponent<TutorialManager>(t =>
        {
            t.canvas = canvas;
            t.gesturesAnim = gestures;
            t.customMessageAnim = messages;
            t.arrowImage = arrow;
            t.fingerImage = finger;
            t.waveImage = wave;
            t.circleImage = circle;
            t.gesturesText = caption;
            t.messageText = message;
            t.customMessageParentBG = frame.GameObject;
        });
    }

    /// <summary>
    /// Makes one prompt image, fully transparent to match the starting tint, so nothing shows
    /// before the first prompt.
    /// </summary>
    private static Image Part(Transform parent, string name, Vector2 anchor, Vector2 size, ImageShape shape)
    {
        var rt = UiFactory.Rect(name, parent, anchor, Vector2.Zero, size);
        // With a centred pivot, the clips that animate sizeDelta grow the part evenly around its
        // middle.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var image = UiFactory.Image(rt, new Color(1f, 1f, 1f, 0f), shape, 10f);
        image.RaycastTarget = false;
        return image;
    }
}
