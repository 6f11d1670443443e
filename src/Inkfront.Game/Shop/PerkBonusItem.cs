using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Drawing;
using Inkfront.Game.Services;

namespace Inkfront.Game.Shop;

/// <summary>The ink perk: a larger ink budget until the world is finished.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class PerkBonusItem : BonusItem
{
    public InkData? myInkData;
    public Text? text;

    /// <summary>Factor on the player's ink budget while the perk lasts.</summary>
    public float inkMultiplicator = 1.2f;

    public override void Init(BonusShop shop, int id)
    {
        base.Init(shop, id);
        if (text != null)
        {
            float percent = MathF.Round((inkMultiplicator - 1f) * 100f);
            text.Value = "+" + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public override void Selecting()
    {
        base.Selecting();
        if (myInkData != null)
        {
            myInkData.InkBonus = true;
            myInkData.InkBonusMultiplicator = inkMultiplicator;
        }
        Analytics.NewDesignEvent("BonusShop_CollectItem:Ink");
    }

    /// <summary>The perk ends with the world: cleared once the stage to play is a world's first.</summary>
    public override void EndLevel()
    {
        if (myInkData != null && StageManager.I is { currentStage: 0 })
        {
            myInkData.InkBonus = false;
        }
    }
}
