using System.Numerics;
using Inkfront.Engine;
using Inkfront.Game.Core;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Autoplay;

/// <summary>
/// The built-in player of <c>--autoplay</c>. It plays through the same input as a person: it presses the
/// fight button, draws strokes of varied shapes inside its drawing zone while it has ink, and presses the
/// continue button of the end-of-stage screen. It looks only at what the screen shows (which screen is open,
/// where the zone and the buttons are); it never calls the game's operations itself.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>Frames a button is held, as a finger's tap lasts.</summary>
    private const int TapFrames = 4;

    /// <summary>The strokes stay this far inside the zone's edges, in metres.</summary>
    private const float ZoneMargin = 0.8f;

    /// <summary>The input the autoplayer drives; the host sets it.</summary>
    public static SyntheticInput? Driver { get; set; }

    private readonly List<Vector3> stroke = new(32);
    private float waitSeconds = 1f;
    private int tapFramesLeft;
    private bool drawing;
    private float strokeLength;
    private float strokeDistance;
    private float strokeSpeed;
    private int strokesDrawn;

    /// <summary>Strokes drawn since start-up.</summary>
    public int StrokesDrawn => strokesDrawn;

    protected override void Update()
    {
        var input = Driver;
        if (input == null)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (tapFramesLeft > 0)
        {
            if (--tapFramesLeft == 0)
            {
                input.Release();
            }
            return;
        }
        if (drawing)
        {
            ContinueStroke(input, dt);
            return;
        }
        waitSeconds -= dt;
        if (waitSeconds > 0f)
        {
            return;
        }
        var home = HomePanel.I;
        var inGame = InGamePanel.I;
        if (RewardButton() is { } reward)
        {
            Tap(input, ScreenParts.ScreenCenter(reward));
            waitSeconds = 1.5f;
        }
        else if (home != null && home.IsOpen && home.fightButton != null)
        {
            Tap(input, ScreenParts.ScreenCenter(home.fightButton));
            waitSeconds = 1.5f;
        }
        else if (inGame != null && inGame.TutorialWaiting && inGame.TutorialButton != null)
        {
            // The unit tutorial points at the new type's card: tap it, as a new player would.
            Tap(input, ScreenParts.ScreenCenter(inGame.TutorialButton.GameObject.GetComponent<Button>()!));
            waitSeconds = 0.5f;
        }
        else if (CanDraw(out var zone))
        {
            BeginStroke(input, zone);
        }
        else
        {
            waitSeconds = 0.25f;
        }
    }

    /// <summary>The button that takes the end-of-stage reward or leaves the unlock screen, when one is showing.</summary>
    private static Button? RewardButton()
    {
        var end = EndingPanel.I;
        if (end != null && end.IsOpen)
        {
            if (end.loseItGO is { ActiveInHierarchy: true } loseIt)
            {
                return loseIt.GetComponent<Button>();
            }
            if (end.specialBossRvGO is { ActiveInHierarchy: true } special)
            {
                return special.GetComponent<Button>();
            }
        }
        var unlock = UnitUnlockerCanvas.I;
        if (unlock != null && unlock.IsOpen && unlock.continueButton is { ActiveInHierarchy: true } cont)
        {
            return cont.GetComponent<Button>();
        }
        return null;
    }

    private void Tap(SyntheticInput input, Vector2 at)
    {
        input.Press(at);
        tapFramesLeft = TapFrames;
    }

    private static bool CanDraw(out Vector3 zoneCenter)
    {
        zoneCenter = default;
        var stage = StageManager.I;
        if (stage == null || !stage.onBattle)
        {
            return false;
        }
        foreach (var ds in stage.drawingSystems)
        {
            if (ds.isMe && ds.canDraw && ds.inkSystem is { currentInk: > 0 } && ds.drawZoneCenter != null)
            {
                zoneCenter = ds.drawZoneCenter.Position;
                return true;
            }
        }
        return false;
    }

    private void BeginStroke(SyntheticInput input, Vector3 zoneCenter)
    {
        float halfX = GameScene.DrawZoneSize.X * 0.5f - ZoneMargin;
        float halfZ = GameScene.DrawZoneSize.Y * 0.5f - ZoneMargin;
        // Smaller shapes now and then, placed off-centre, as a person's strokes vary.
        float size = Rand.Range(0.5f, 1f);
        var offset = new Vector3(Rand.Range(-1f, 1f) * halfX * (1f - size), 0f, Rand.Range(-1f, 1f) * halfZ * (1f - size));
        StrokeShapes.Build(strokesDrawn % StrokeShapes.Count, zoneCenter + offset, halfX * size, halfZ * size, stroke);
        strokeLength = StrokeShapes.Length(stroke);
        // A stroke takes between half a second and a second and a half of real time.
        strokeSpeed = strokeLength / Rand.Range(0.5f, 1.5f);
        strokeDistance = 0f;
        if (!ToScreen(stroke[0], out var start))
        {
            waitSeconds = 0.25f;
            return;
        }
        input.Press(start);
        drawing = true;
        strokesDrawn++;
    }

    private void ContinueStroke(SyntheticInput input, float dt)
    {
        strokeDistance += strokeSpeed * dt;
        if (strokeDistance >= strokeLength + strokeSpeed * 0.1f)
        {
            input.Release();
            drawing = false;
            waitSeconds = Rand.Range(0.2f, 0.8f);
            return;
        }
        if (ToScreen(StrokeShapes.PointAt(stroke, strokeDistance), out var at))
        {
            input.MoveTo(at);
        }
    }

    private static bool ToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        var cam = Camera.Main;
        if (cam == null)
        {
            return false;
        }
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0f)
        {
            return false;
        }
        screen = new Vector2(p.X, p.Y);
        return true;
    }
}
