/*
 * Checks what a fighter gets at the moment it is placed on a battlefield: which of its two weapon
 * models shows, and how much life an opponent has on an onboarding stage. Each test sets the unit
 * type's flags first and places fighters after, because the results are read straight from the
 * fighter that comes back. The onboarding tests also need an unlock manager listing the types
 * before CheckOnboarding runs.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Combat;

[Collection(EngineGlobals.Name)]
public class SpawningTests
{
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, true, false)]
    public void Spawn_ShowsTheBonusWeaponOnlyForThePlayersTypeWithTheBonus(bool isMe, bool bonus, bool baseShown, bool bonusShown)
    {
        using var field = new Battlefield();
        field.Unit("swordsman").WeaponBonusActive = bonus;

        var f = field.Place("swordsman", isMe, Vector3.Zero);

        Assert.Equal(baseShown, f.baseWeapon!.GameObject.ActiveSelf);
        Assert.Equal(bonusShown, f.bonusWeapon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnboardingStage_TheOpponentsUnitsGetTheOnboardedTypesLifeFactor()
    {
        using var field = new Battlefield();
        var archer = field.Unit("archer");
        var defender = field.Unit("defender");
        // Archer comes first in the list but has nothing pending, so a life factor of 3 rather
        // than 2 proves that the pending type was picked, not the first.
        new GameObject("unlocks").AddComponent<UnlockManager>(u => u.unitsToUnlock = [archer, defender, field.Unit("giant")]);
        defender.NeedOnboardingLevel = true;
        archer.lifeFactorOverriding = 2f;
        defender.lifeFactorOverriding = 3f;

        field.Foe.CheckOnboarding();
        var opponent = field.Place("swordsman", false, Vector3.Zero);
        var mine = field.Place("swordsman", true, new Vector3(2f, 0f, 0f));

        Assert.Same(defender, field.Foe.onboardingUnit);
        Assert.Equal(opponent.initialLifePoints * 3, opponent.currentLife);
        Assert.Equal(mine.initialLifePoints, mine.currentLife);
    }

    [Fact]
    public void OnboardingCheck_NothingPending_LeavesANormalStage()
    {
        using var field = new Battlefield();
        new GameObject("unlocks").AddComponent<UnlockManager>(u => u.unitsToUnlock = [field.Unit("archer")]);
        // Starts as true so that the check itself has to clear it.
        field.Foe.needOnboardingLevel = true;

        field.Foe.CheckOnboarding();

        Assert.False(field.Foe.needOnboardingLevel);
        Assert.Null(field.Foe.onboardingUnit);
    }
}
