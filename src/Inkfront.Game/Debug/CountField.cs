using System.Diagnostics.CodeAnalysis;
using System.Text;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Debug;

/// <summary>
/// A count field of the developer console: a tap focuses it, the keyboard types into it (digits and letters:
/// a typo is the console's to refuse), Enter hands the text over, Escape or a tap elsewhere gives up.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references a scene editor would set.")]
public sealed class CountField : Component
{
    public static readonly Color Focused = Color.FromHex("#FFF3C4");
    public static readonly Color Idle = Color.FromHex("#F4EBD9");

    public Text? text;
    public Image? face;

    /// <summary>Called with the typed text when Enter is pressed.</summary>
    public Action<string>? onEndEdit;

    private readonly StringBuilder typed = new();
    private int shownValue;

    public bool HasFocus { get; private set; }

    /// <summary>The value the field shows when it is not being typed into.</summary>
    public void Show(int value)
    {
        shownValue = value;
        if (!HasFocus && text != null)
        {
            text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void Focus()
    {
        HasFocus = true;
        typed.Clear();
        Refresh();
    }

    /// <summary>Types one character, as a key press does.</summary>
    public void Type(char c)
    {
        if (HasFocus && typed.Length < 12)
        {
            typed.Append(c);
            Refresh();
        }
    }

    /// <summary>Hands the typed text over and leaves the field.</summary>
    public void Submit()
    {
        if (!HasFocus)
        {
            return;
        }
        HasFocus = false;
        string value = typed.ToString();
        Show(shownValue);
        Refresh();
        onEndEdit?.Invoke(value);
    }

    public void Cancel()
    {
        HasFocus = false;
        Show(shownValue);
        Refresh();
    }

    protected override void Update()
    {
        if (!HasFocus)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            Submit();
            return;
        }
        if (Input.GetKeyDown(Key.Escape) || (Input.GetMouseButtonDown(0) && !UnderPointer()))
        {
            Cancel();
            return;
        }
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0)
        {
            typed.Length--;
            Refresh();
        }
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            if (Input.GetKeyDown(k))
            {
                Type((char)('0' + (k - Key.Digit0)));
            }
        }
        for (var k = Key.A; k <= Key.Z; k++)
        {
            if (Input.GetKeyDown(k))
            {
                Type((char)('a' + (k - Key.A)));
            }
        }
    }

    private bool UnderPointer()
        => GameObject.GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Contains(Input.MousePosition);

    private void Refresh()
    {
        if (face != null)
        {
            face.Color = HasFocus ? Focused : Idle;
        }
        if (HasFocus && text != null)
        {
            text.Value = typed.ToString() + "_";
        }
    }
}
