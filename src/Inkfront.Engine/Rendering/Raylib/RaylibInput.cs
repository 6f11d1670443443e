/*
 * Copies raylib's current mouse and keyboard state into an InputFrame on each Poll. The key table
 * is built once, when the type is initialised, and indexed by Key's numeric value, so polling
 * needs one lookup per key.
 */
using Inkfront.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfront.Engine.Rendering.Raylib;

/// <summary>
/// Input from the window: the mouse as the finger (left button), mapped through the letterbox into game
/// screen pixels (origin top left; off the game screen the position lies outside its size), the wheel, and
/// the keys of <see cref="Key"/>.
/// </summary>
public sealed class RaylibInput(RaylibBackend backend) : IInputSource
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = backend.Letterbox.WindowToGame(RL.GetMousePosition());
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerInWindow = RL.IsCursorOnScreen();
        frame.SecondaryHeld = RL.IsMouseButtonDown(MouseButton.Right);
        // This is movement for raylib's current frame, not a running total, so polling twice
        // within one frame reports it twice.
        frame.Wheel = RL.GetMouseWheelMove();
        // Starts at 1, so the Key with value 0 is not written here.
        for (int i = 1; i < KeyMap.Length; i++)
        {
            // Slots left unfilled by BuildKeyMap hold KeyboardKey.Null, the array's zero default,
            // and read as up.
            frame.SetKey((Key)i, KeyMap[i] != KeyboardKey.Null && RL.IsKeyDown(KeyMap[i]));
        }
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[InputFrame.KeyCount];
        for (int i = 0; i < 26; i++)
        {
            // Needs both enums to run A to Z without gaps: i = 2 pairs Key.A + 2 with
            // KeyboardKey.C.
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            // These are the main-row digits; keypad keys have separate raylib codes.
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }
        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        // Keys outside the runs are paired singly; a Key without an entry reads as up.
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
