using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Map;

namespace Inkfront.Game.Shop;

/// <summary>The bonus shop's 3D set, where the King walks in on a shop stage, and the shop screen shown over it.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class BonusShopZone : Component
{
    /// <summary>The set, shown while the shop is open; it holds its own camera.</summary>
    public GameObject? scene3D;

    public BonusShop? bonusShopCanvas;

    /// <summary>Where the King enters the set and where he stops.</summary>
    public Transform? kingOutPoint;
    public Transform? kingInPoint;

    public static BonusShopZone? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        scene3D?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
        }
    }

    public void OpenZone(King king)
    {
        MapCam.I?.ShowMap(false);
        MapCam.SetBattleCamera(false);
        scene3D?.SetActive(true);
        bonusShopCanvas?.OpenBonusShop(king);
    }

    /// <summary>The level starts: the set goes and the battle camera shows the field again.</summary>
    public void CloseZone()
    {
        scene3D?.SetActive(false);
        MapCam.SetBattleCamera(true);
        bonusShopCanvas?.Hide();
    }
}
