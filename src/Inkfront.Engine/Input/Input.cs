using System.Numerics;

namespace Inkfront.Engine.Input;

/// <summary>Keys the game reads. The window backend maps them to the platform's codes.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Space, Tab, Backspace,
    Left, Right, Up, Down,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,
}

/// <summary>What an input source reports for one frame: the finger (mouse) and the keys held.</summary>
public sealed class InputFrame
{
    internal const int KeyCount = (int)Key.RightAlt + 1;

    /// <summary>Pointer position in game screen pixels (origin top left, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the finger (left mouse button) is down.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Whether the mouse is over the window at all: gone from it, it hovers nothing (a window keeps its last position).</summary>
    public bool PointerInWindow { get; set; } = true;

    /// <summary>Whether the right mouse button is down (the desktop's cancel; a phone has none).</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>Mouse wheel movement this frame, in notches.</summary>
    public float Wheel { get; set; }

    internal readonly bool[] KeysHeld = new bool[KeyCount];

    public void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => KeysHeld[(int)key];

    public void CopyFrom(InputFrame other)
    {
        PointerPosition = other.PointerPosition;
        PointerHeld = other.PointerHeld;
        PointerInWindow = other.PointerInWindow;
        SecondaryHeld = other.SecondaryHeld;
        Wheel = other.Wheel;
        Array.Copy(other.KeysHeld, KeysHeld, KeyCount);
    }
}

/// <summary>Where input comes from: the window, or synthetic presses of the headless host and the autoplayer.</summary>
public interface IInputSource
{
    /// <summary>Writes the state of this frame into <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);
}

/// <summary>
/// The input of the current frame. One finger, from the mouse: id 0, went down, held, released this frame.
/// Edges compare this frame with the previous one, exactly as a touch screen reports them.
/// </summary>
public static class Input
{
    private static readonly InputFrame Current = new();
    private static readonly InputFrame Previous = new();

    public static IInputSource? Source { get; set; }

    /// <summary>When false (the default), only one finger is reported, as on a phone with multi-touch off.</summary>
    public static bool MultiTouchEnabled { get; set; }

    /// <summary>Pointer position in game screen pixels (origin top left).</summary>
    public static Vector2 MousePosition => Current.PointerPosition;

    /// <summary>The mouse is over the window (always, for synthetic input).</summary>
    public static bool MouseInWindow => Current.PointerInWindow;

    /// <summary>Pointer movement since the previous frame, in game screen pixels.</summary>
    public static Vector2 MouseDelta => Current.PointerPosition - Previous.PointerPosition;

    public static float MouseWheel => Current.Wheel;

    /// <summary>1 while the finger is down, else 0.</summary>
    public static int TouchCount => Current.PointerHeld || Previous.PointerHeld ? 1 : 0;

    /// <summary>Button 0 is the finger (left button), 1 the right button.</summary>
    public static bool GetMouseButtonDown(int button) => Held(Current, button) && !Held(Previous, button);

    public static bool GetMouseButton(int button) => Held(Current, button);

    public static bool GetMouseButtonUp(int button) => !Held(Current, button) && Held(Previous, button);

    private static bool Held(InputFrame frame, int button) => button switch
    {
        0 => frame.PointerHeld,
        1 => frame.SecondaryHeld,
        _ => false,
    };

    public static bool GetKey(Key key) => Current.IsKeyHeld(key);

    public static bool GetKeyDown(Key key) => Current.IsKeyHeld(key) && !Previous.IsKeyHeld(key);

    public static bool GetKeyUp(Key key) => !Current.IsKeyHeld(key) && Previous.IsKeyHeld(key);

    /// <summary>Reads the source for a new frame. Called by the frame loop first thing.</summary>
    public static void Poll()
    {
        Previous.CopyFrom(Current);
        Current.Wheel = 0;
        Source?.Poll(Current);
    }

    public static void Reset()
    {
        var empty = new InputFrame();
        Current.CopyFrom(empty);
        Previous.CopyFrom(empty);
    }
}

/// <summary>
/// Input made by code: the headless host's scripted presses and the autoplayer's strokes. State persists
/// between frames until changed, like a real finger.
/// </summary>
public sealed class SyntheticInput : IInputSource
{
    private readonly InputFrame state = new();

    /// <summary>A second source whose keys and pointer pass through while this one is idle (the window).</summary>
    public IInputSource? Fallback { get; set; }

    /// <summary>True from the first synthetic press on; the fallback pointer is then ignored.</summary>
    public bool Driving { get; private set; }

    public Vector2 Position => state.PointerPosition;

    public bool Held => state.PointerHeld;

    public void MoveTo(Vector2 position)
    {
        Driving = true;
        state.PointerPosition = position;
    }

    public void Press(Vector2 position)
    {
        MoveTo(position);
        state.PointerHeld = true;
    }

    public void Release() => state.PointerHeld = false;

    /// <summary>Holds or lets go of the right button.</summary>
    public void SetSecondary(bool held) => state.SecondaryHeld = held;

    public void SetKey(Key key, bool held) => state.SetKey(key, held);

    public void Poll(InputFrame frame)
    {
        if (Fallback != null)
        {
            Fallback.Poll(frame);
            if (!Driving)
            {
                return;
            }
        }
        frame.PointerPosition = state.PointerPosition;
        frame.PointerHeld = state.PointerHeld;
        frame.PointerInWindow = true;
        frame.SecondaryHeld = state.SecondaryHeld || (Fallback != null && frame.SecondaryHeld);
        for (int i = 0; i < InputFrame.KeyCount; i++)
        {
            // Keys merge with the window's so that a person can still press F3 while the autoplayer draws.
            frame.KeysHeld[i] = state.KeysHeld[i] || (Fallback != null && frame.KeysHeld[i]);
        }
    }
}
