using System.Diagnostics.CodeAnalysis;
namespace Inkfront.Game.Map;

/// <summary>What the map's scrolling reads from one frame of input.</summary>
public readonly record struct ScrollInput(bool pressed, bool held, bool released, float pointerY, float screenHeight, bool pressBeganOverUi, float wheel);

/// <summary>
/// The map camera rig's motion along z, free of scene objects: the finger's vertical movement pushes the rig,
/// its drag makes it glide after release, and it stays between <see cref="MinZ"/> and an upper limit set by the
/// map. A press that begins on a button owns the pointer until release: no push, no bounds, so dragging off a
/// button never scrolls and a click on one never moves the map.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the map camera's tuning and motion state, read and set by the camera rig and its tests.")]
public sealed class MapScroll
{
    /// <summary>The lowest z the rig may reach: the start of the map.</summary>
    public const float MinZ = 100f;

    /// <summary>Velocity added per screen height of finger movement, in metres a second.</summary>
    public float strength = 100f;

    /// <summary>Velocity added per notch of the mouse wheel, in metres a second.</summary>
    public float wheelStrength = 14f;

    /// <summary>Linear drag of the glide, per second.</summary>
    public float drag = 4f;

    /// <summary>The largest z the rig may reach.</summary>
    public float currentZLimit = float.PositiveInfinity;

    /// <summary>The current press began on a user-interface element.</summary>
    public bool touchedOnUI;

    /// <summary>Last pointer height, as a fraction of the screen's height measured from its bottom.</summary>
    public float lastPosY;

    /// <summary>Vertical finger movement of this frame, in screen heights (up is positive).</summary>
    public float deltaMovementZ;

    /// <summary>Metres a second along z.</summary>
    public float velocity;

    /// <summary>Advances the rig's <paramref name="z"/> by one frame of <paramref name="dt"/> seconds.</summary>
    public float Step(float z, ScrollInput input, float dt)
    {
        if (touchedOnUI)
        {
            if (input.released)
            {
                touchedOnUI = false;
            }
            return Glide(z, dt);
        }
        if (input.pressed && input.pressBeganOverUi)
        {
            touchedOnUI = true;
        }
        float height = input.screenHeight > 0f ? input.screenHeight : 1f;
        // The screen's y runs down; the finger's height is measured up from the bottom.
        float y = 1f - input.pointerY / height;
        if (input.pressed)
        {
            lastPosY = y;
        }
        if (input.held)
        {
            deltaMovementZ = y - lastPosY;
            lastPosY = y;
        }
        if (input.released)
        {
            deltaMovementZ = 0f;
        }
        if (z > currentZLimit)
        {
            velocity = 0f;
            return currentZLimit;
        }
        if (z < MinZ)
        {
            velocity = 0f;
            return MinZ;
        }
        // Dragging up pulls the map along with the finger: the rig moves toward −z.
        if (!touchedOnUI)
        {
            velocity += -deltaMovementZ * strength + input.wheel * wheelStrength;
        }
        return Glide(z, dt);
    }

    private float Glide(float z, float dt)
    {
        velocity *= 1f / (1f + drag * dt);
        return z + velocity * dt;
    }

    public void Stop()
    {
        velocity = 0f;
        deltaMovementZ = 0f;
        touchedOnUI = false;
    }
}
