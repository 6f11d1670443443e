using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;

namespace Inkfront.Game.Economy;

/// <summary>Base of every upgrade button.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class ButtonUpgrade : Component
{
    /// <summary>A free level was granted by video during this menu visit.</summary>
    public bool adSeen;

    public virtual void Init()
    {
    }

    public virtual void UpdateButtonsStates()
    {
    }
}
