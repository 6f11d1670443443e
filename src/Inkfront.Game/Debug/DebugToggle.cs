using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Debug;

/// <summary>A switch of the developer console: a tap flips it and reports the new state.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references a scene editor would set.")]
public sealed class DebugToggle : Component
{
    public static readonly Color OnColor = Color.FromHex("#3FB56A");
    public static readonly Color OffColor = Color.FromHex("#8C8F96");

    public Image? face;
    public Text? label;

    /// <summary>Called with the state a tap asks for.</summary>
    public Action<bool>? onValueChanged;

    public bool IsOn { get; private set; }

    /// <summary>Shows a state without reporting it.</summary>
    public void SetIsOnWithoutNotify(bool state)
    {
        IsOn = state;
        if (face != null)
        {
            face.Color = state ? OnColor : OffColor;
        }
        if (label != null)
        {
            label.Value = state ? "ON" : "OFF";
        }
    }

    /// <summary>The tap.</summary>
    public void Flip() => onValueChanged?.Invoke(!IsOn);
}
