/*
 * Plays the coin flight from a reward to the wallet on a small canvas and checks its timing, its
 * two callbacks and the state it leaves behind. The single test stops the simulated clock twice:
 * once before any coin has landed, and once after the whole flight must be over.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class CoinsToWalletSystemTests
{
    [Fact]
    public void Play_LandsEveryCoinInTheWallet_CallsEachCallbackOnceAndRestoresTheWallet()
    {
        using var e = new EconomyWorld();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var wallet = RectTransform.Create("Wallet", canvas.Transform);
        wallet.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        wallet.AnchoredPosition = new Vector2(-40f, 40f);
        var start = RectTransform.Create("Reward", canvas.Transform);
        var system = start.GameObject.AddComponent<CoinsToWalletSystem>(s =>
        {
            s.walletOverride = wallet.Transform;
            s.amount = 12;
            s.endCoinMaxScale = new Vector3(1.4f);
            s.endCoinAnimDuration = 0.3f;
        });
        int first = 0, complete = 0;
        bool landedBeforeComplete = false;

        system.PlayAnim(() => first++, () =>
        {
            complete++;
            // Read inside the callback, because only there can the test tell that all 12 coins had
            // landed before completion was reported.
            landedBeforeComplete = system.coinsInWwallet == 12;
        });
        e.World.RunFor(0.9f);
        // At 0.9 seconds the 12 coins are visible and still under way, so the first-landing
        // callback must not have run.
        Assert.Equal(0, first);
        Assert.All(system.coins, c => Assert.True(c.GameObject.ActiveSelf));

        e.World.RunFor(3f);

        Assert.Equal(1, first);
        Assert.Equal(1, complete);
        Assert.True(landedBeforeComplete);
        Assert.Equal(12, system.coinsImpulsed);
        Assert.All(system.coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(Vector3.One, wallet.Transform.LocalScale);
    }
}
