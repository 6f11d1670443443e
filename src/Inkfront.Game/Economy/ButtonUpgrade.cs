using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Economy;

/// <summary>Base of every upgrade button.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public class ButtonUpgrade : Component
{
    /// <summary>A free level was granted by video during this menu visit.</summary>
    public bool adSeen;

    /// <summary>The level and price labels, and the faces shown when the coins cover the price, fall short, or the level is the top one.</summary>
    public Text? levelText;
    public Text? priceText;
    public GameObject? priceTextGO;
    public GameObject? EnoughGO;
    public GameObject? NotEnoughGO;
    public GameObject? MaxGO;

    public virtual void Init()
    {
    }

    public virtual void UpdateButtonsStates()
    {
    }
}
