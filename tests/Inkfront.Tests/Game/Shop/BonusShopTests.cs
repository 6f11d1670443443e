/*
 * Checks the bonus shop between stages: one free pick, the remaining items for a video, and how
 * long the bought perk and weapons last. OpenShop plays a stage world up to the open shop with
 * videos that finish at once, and its helpers tap items and count the logged events. The other
 * tests use a stage world directly to end a stage or start a fresh game. The ads mode is a static
 * setting, so OpenShop sets it before building and puts it back on disposal.
 */
using Inkfront.Engine.Settings;
using Inkfront.Game;
using Inkfront.Game.Economy;
using Inkfront.Game.Shop;
using Inkfront.Game.Ui.Screens;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Shop;

[Collection(EngineGlobals.Name)]
public sealed class BonusShopTests
{
    /// <summary>The game at the desert's first shop stage with instant videos, the King arrived and the three items shown.</summary>
    private sealed class OpenShop : IDisposable
    {
        /// <summary>
        /// The callback runs before the stage is built, which lets a test store preferences that
        /// the game reads at start-up.
        /// </summary>
        public OpenShop(Action? beforeBuild = null)
        {
            LaunchSettings.Ads = AdsMode.Instant;
            S = new StageWorld(stagesDone: 3, beforeBuild: beforeBuild);
            S.World.Step();
            HomePanel.I!.FIGHT();
            // Waits for the shop itself, for at most 10 simulated seconds, because the King has to
            // arrive first.
            S.RunUntil(() => Shop.IsOpen, 10f);
            // The items appear one a second.
            S.World.RunFor(3f);
        }

        public StageWorld S { get; }

        public BonusShop Shop => BonusShop.I!;

        /// <summary>
        /// Single throws unless the shop offers exactly one item of the type, so a changed offer
        /// fails here.
        /// </summary>
        public BonusItem Item<T>() where T : BonusItem => Shop.bonusItems.OfType<T>().Single();

        /// <summary>Taps an item and lets an instant video play out.</summary>
        public void Tap<T>() where T : BonusItem
        {
            Item<T>().SELECT();
            S.World.Step(5);
        }

        public int Collected(string what) => S.CountEvents("BonusShop_CollectItem:" + what);

        public void Dispose()
        {
            S.Dispose();
            LaunchSettings.Ads = AdsMode.Normal;
        }
    }

    [Fact]
    public void FreePick_OfTheCoins_Pays400_ThenTheOthersCostAVideo_AndContinueAndTakeItAllShow()
    {
        using var o = new OpenShop();
        float before = BankManager.Money;
        Assert.False(o.Shop.continueButton!.ActiveSelf);

        o.Tap<CurrencyBonusItem>();

        Assert.Equal(before + 400f, BankManager.Money);
        Assert.True(o.Shop.continueButton.ActiveSelf);
        Assert.True(o.Shop.takeItAllGO!.ActiveSelf);
        // The taken item shows no video button, while the other two now do.
        Assert.All(o.Shop.bonusItems, i => Assert.Equal(i is not CurrencyBonusItem, i.adButtonGO!.ActiveSelf));
        // The free pick must not be counted as a tap on a video offer.
        Assert.Equal(0, o.S.CountEvents("ClickRV_BonusShop_Item"));
    }

    [Fact]
    public void AfterTheFreePick_AnItemTakenByItsVideo_IsNotTakenAgainByTakeItAll()
    {
        using var o = new OpenShop();
        o.Tap<CurrencyBonusItem>();

        o.Tap<PerkBonusItem>();
        Assert.Equal(1, o.S.CountEvents("ClickRV_BonusShop_Item"));
        Assert.True(o.S.Stage.drawingSystems[0].inkSystem!.inkData!.InkBonus);
        // With one of the three items left there is no bundle to offer, so the button goes.
        // GET_ALL is still called directly below to take that last item.
        Assert.False(o.Shop.takeItAllGO!.ActiveSelf);

        o.Shop.GET_ALL();
        o.S.World.Step(5);

        Assert.All(o.Shop.bonusItems, i => Assert.True(i.selected));
        // One event for each item shows that GET_ALL skips those already selected. The weapon's
        // event name ends in a varying part, so it is matched by its beginning.
        Assert.Equal(1, o.Collected("Ink"));
        Assert.Equal(1, o.Collected("Currency"));
        Assert.Equal(1, o.S.Events.Count(e => e.Contains("BonusShop_CollectItem:Weapon_", StringComparison.Ordinal)));
    }

    [Fact]
    public void WeaponItem_WhenEveryUnlockedTypeHasAWeapon_IsACoinGift()
    {
        // The swordsman is stored as already armed, which leaves the weapon item no unlocked type
        // to arm.
        using var o = new OpenShop(beforeBuild: () => Prefs.SetInt("swordsman_WeaponBonus", 1));
        var weapon = (WeaponBonusItem)o.Item<WeaponBonusItem>();
        Assert.Null(weapon.unitToAffect);
        Assert.True(weapon.moneyText!.GameObject.ActiveSelf);
        Assert.Equal("+400", weapon.moneyText.Value);
        float before = BankManager.Money;

        o.Tap<WeaponBonusItem>();

        Assert.Equal(before + 400f, BankManager.Money);
        // The gift is logged as Currency, not as a weapon.
        Assert.Equal(1, o.Collected("Currency"));
    }

    /// <summary>
    /// What counts is the stage that comes next. Winning with 11 done leads to 12, a world's first
    /// stage, and so does losing with 12 done, since the same stage is played again; both clear the
    /// bonuses. Winning with 2 done leads to 3, inside a world, and keeps them.
    /// </summary>
    [Theory]
    [InlineData(11, true, true)]
    [InlineData(12, false, true)]
    [InlineData(2, true, false)]
    public void PerkAndWeapons_LastUntilAStageEndsWithAWorldsFirstStageNext(int stagesDone, bool win, bool cleared)
    {
        using var s = new StageWorld(stagesDone: stagesDone);
        var ink = s.Stage.drawingSystems[0].inkSystem!.inkData!;
        var sword = s.Stage.units[0];
        s.EnterBattle();
        // Set after the battle has begun, so only the end of the stage can account for a change.
        ink.InkBonus = true;
        sword.WeaponBonusActive = true;

        if (win && !s.TheirThrone.alive)
        {
            // A boss stage has no opponent throne to fall: its last boss ends it.
            s.Stage.EndStage(true);
        }
        else
        {
            (win ? s.TheirThrone : s.MyThrone).Dead();
        }

        Assert.Equal(!cleared, ink.InkBonus);
        Assert.Equal(!cleared, sword.WeaponBonusActive);
    }

    [Fact]
    public void FreshGame_StartsWithoutBonusWeapons_WhateverWasStored()
    {
        // Stored before the game is built, so it is there to be read at start-up; with no stage
        // done it must not count.
        using var s = new StageWorld(stagesDone: 0, beforeBuild: () => Prefs.SetInt("swordsman_WeaponBonus", 1));

        Assert.False(s.Stage.units[0].WeaponBonusActive);
    }
}
