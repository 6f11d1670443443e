using Inkfront.Engine.Core;

namespace Inkfront.Game.Economy;

/// <summary>Base of every upgrade button.</summary>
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
