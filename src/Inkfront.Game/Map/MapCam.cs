using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Core;

namespace Inkfront.Game.Map;

/// <summary>
/// The world map's camera rig at x = 100: the player drags along the map (or turns the wheel) while it is
/// activated; it glides on after release and stays inside the map's bounds. Inactive during battles and the King's
/// walks, when it follows the King instead.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class MapCam : Component
{
    /// <summary>How fast the rig catches up with the King it follows, per second.</summary>
    private const float FollowSharpness = 3f;

    /// <summary>The camera under the rig.</summary>
    public Camera? cam;

    /// <summary>The camera's authored local pose.</summary>
    public Vector3 camPos;
    public Quaternion camRot = Quaternion.Identity;

    /// <summary>Scrolling is enabled.</summary>
    public bool activated;

    /// <summary>The rig's motion rule.</summary>
    public readonly MapScroll scroll = new();

    /// <summary>While set and not activated, the rig follows this along z (the King on his walk).</summary>
    public Transform? follow;

    public static MapCam? I { get; private set; }

    public bool touchedOnUI => scroll.touchedOnUI;

    protected override void Awake()
    {
        I = this;
        StageManager.StartLevelEvent += StartLevel;
        if (cam != null)
        {
            camPos = cam.Transform.LocalPosition;
            camRot = cam.Transform.LocalRotation;
        }
    }

    protected override void OnDestroy()
    {
        StageManager.StartLevelEvent -= StartLevel;
        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Puts the rig at <paramref name="camRootPos"/> and the camera back at its authored local pose.</summary>
    public void OnMap(Vector3 camRootPos)
    {
        Transform.Position = camRootPos;
        if (cam != null)
        {
            cam.Transform.LocalPosition = camPos;
            cam.Transform.LocalRotation = camRot;
        }
        scroll.Stop();
        follow = null;
        ShowMap(true);
    }

    /// <summary>Scrolling on, up to <paramref name="zLimit"/>.</summary>
    public void Activate(float zLimit)
    {
        activated = true;
        follow = null;
        scroll.currentZLimit = zLimit;
        scroll.Stop();
    }

    /// <summary>Scrolling off: a battle starts, or the King walks.</summary>
    public void Deactivate()
    {
        activated = false;
        scroll.Stop();
    }

    /// <summary>The battle starts: no more scrolling, and the battle camera shows the field.</summary>
    private void StartLevel()
    {
        Deactivate();
        follow = null;
        ShowMap(false);
    }

    /// <summary>
    /// While the map shows its camera is the main one and the battle camera rests: the battle's screen-space bars,
    /// which follow the main camera, then fall outside the view instead of floating over the map.
    /// </summary>
    public void ShowMap(bool on)
    {
        if (cam != null)
        {
            cam.Enabled = on;
        }
        SetBattleCamera(!on);
    }

    /// <summary>Turns the battle camera on or off; the bonus shop's set rests it while the King shops.</summary>
    public static void SetBattleCamera(bool on)
    {
        if (CameraFollower.I?.cam is { } battle)
        {
            battle.Enabled = on;
        }
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (!activated)
        {
            if (follow != null)
            {
                float k = 1f - MathF.Exp(-FollowSharpness * Time.DeltaTime);
                Transform.Position = new Vector3(p.X, p.Y, p.Z + (follow.Position.Z - p.Z) * k);
            }
            return;
        }
        bool pressed = Input.GetMouseButtonDown(0);
        // Only a press asks whether it began over the interface.
        var input = new ScrollInput(pressed, Input.GetMouseButton(0), Input.GetMouseButtonUp(0),
            Input.MousePosition.Y, Application.ScreenHeight, pressed && UiSystem.IsPointerOverUi(), Input.MouseWheel);
        float z = scroll.Step(p.Z, input, Time.UnscaledDeltaTime);
        Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
