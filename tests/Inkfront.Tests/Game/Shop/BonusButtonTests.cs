/*
 * Checks the double-money button's cycle of wait, offer and boost, along with the power-up
 * overlay, the opponent's share of a power-up and the growth of a shock ring. The timing tests run
 * a simulated world for a set number of seconds and look just before and just after each change.
 * BonusFixture builds the manager and button, and can rebuild them over the same stored
 * preferences to act out a restart. The small calculations are called directly with a table of
 * cases.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Render.Effects;
using Inkfront.Game.Shop;
using Xunit;

namespace Inkfront.Tests.Game.Shop;

[Collection(EngineGlobals.Name)]
public class BonusButtonTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 119.5 is 1 minute and 59 whole seconds, and 59.9 stays at 0:59
    /// instead of reaching 1:00. A time below zero shows as 0:00.
    /// </summary>
    [Theory]
    [InlineData(119.5f, "1:59")]
    [InlineData(59.9f, "0:59")]
    [InlineData(600f, "10:00")]
    [InlineData(-1f, "0:00")]
    public void Countdown_ShowsWholeMinutesAndSeconds(float t, string expected)
    {
        // The formatter writes into the caller's buffer and returns the number of characters
        // written, so only that part is compared.
        Span<char> buffer = stackalloc char[12];
        Assert.Equal(expected, new string(buffer[..BonusButton.FormatCountdown(t, buffer)]));
    }

    /// <summary>
    /// One fighter of the player's is enough to bring the share to 0, even against ten. It is 1
    /// only when the player has none and the opponent has some; with nobody on either side it is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 10, 0)]
    [InlineData(0, 4, 1)]
    [InlineData(1, 0, 0)]
    public void OpponentShare_IsZeroWhileThePlayerHasAFighter(int mine, int theirs, int expected)
        => Assert.Equal(expected, PowerUpSystem.OpponentShare(mine, theirs));

    [Fact]
    public void FreshInstall_OffersTheButtonAfterTenSecondsOfGameTime_ThenABoostOfTwoMinutes()
    {
        using var f = new BonusFixture();
        f.World.RunFor(9.8f);
        Assert.False(f.Button.Offered);
        // 9.8 and 0.4 make 10.2 seconds, so the ten-second mark falls between the two checks with
        // room for frame steps.
        f.World.RunFor(0.4f);
        Assert.True(f.Button.Offered);

        f.Button.ACTIVATION();
        f.World.RunFor(0.5f);
        Assert.True(f.Manager.doubleMoneyActive);
        // Half a second into 120 leaves about 119.5, shown as 1:59.
        Assert.Equal("1:59", f.Time.Value);
        f.World.RunFor(120f);

        Assert.False(f.Manager.doubleMoneyActive);
        Assert.False(f.Button.Running);
        Assert.Equal(0f, Prefs.GetFloat(BonusButton.RemainingTimeKey));
        // The next offer waits the longer delay.
        f.World.RunFor(59f);
        // The boost ended about half a second before the previous run did, so some 59.5 seconds of
        // waiting have passed here and about 61 at the next check.
        Assert.False(f.Button.Offered);
        f.World.RunFor(1.5f);
        Assert.True(f.Button.Offered);
    }

    [Fact]
    public void ClosedThirtySecondsIntoABoost_ResumesWithNinetyLeft()
    {
        using var f = new BonusFixture();
        f.World.RunFor(10.2f);
        f.Button.ACTIVATION();
        f.World.RunFor(30f);

        f.Restart();

        Assert.True(f.Button.Running);
        Assert.True(f.Manager.doubleMoneyActive);
        // 120 less the 30 seconds already used; the margin of 0.1 allows for frame steps. Time
        // spent closed is not simulated.
        Assert.InRange(f.Button.remainingTime, 89.9f, 90.1f);
        f.World.RunFor(89f);
        Assert.True(f.Manager.doubleMoneyActive);
        f.World.RunFor(1.5f);
        Assert.False(f.Manager.doubleMoneyActive);
    }

    [Fact]
    public void ClosedFourSecondsIntoAWait_OffersAfterSixMore()
    {
        using var f = new BonusFixture();
        f.World.RunFor(4f);

        f.Restart();
        // The 4 seconds before the restart count: 4 and 5.8 make 9.8, still too early, and 0.4
        // more passes ten. A wait begun afresh would not end until 14.
        f.World.RunFor(5.8f);
        Assert.False(f.Button.Offered);
        f.World.RunFor(0.4f);
        Assert.True(f.Button.Offered);
    }

    [Fact]
    public void PowerUpOverlay_HoldsGameTimeAndTouchesWhileItCounts_ThenGivesThemBack()
    {
        using var world = new TestWorld();
        new GameObject("TimeManager").AddComponent<TimeManager>();
        var go = new GameObject("Overlay");
        var group = go.AddComponent<CanvasGroup>();
        var count = new GameObject("Count", go.Transform).AddComponent<Text>();
        var overlay = go.AddComponent<PowerUpBase>(p =>
        {
            p.canvasGroup = group;
            p.countdownText = count;
        });
        Assert.Equal(0f, group.Alpha);

        overlay.Activate();
        // The count goes on while the time scale is 0, so it can't run on scaled game time; if it
        // did, the overlay would never end.
        world.RunFor(2f);
        Assert.Equal(0f, Time.TimeScale, 3);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal("2", count.Value);
        Assert.True(group.BlocksRaycasts);

        world.RunFor(2.5f);
        Assert.False(overlay.Active);
        Assert.Equal(1f, Time.TimeScale, 3);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.False(group.BlocksRaycasts);
    }

    /// <summary>
    /// The ring lives 0.6 seconds. Halfway, at 0.3, it already has 3 of its 4 units, so it grows
    /// fast first and slows towards the end. At 0.6 the radius drops to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 3f)]
    [InlineData(0.59f, 4f)]
    [InlineData(0.6f, 0f)]
    public void ShockRing_GrowsToItsSizeThenIsGone(float seconds, float expected)
        => Assert.Equal(expected, ShockRings.RadiusAt(seconds, 4f), 2);

    /// <summary>The bonus manager and a double-money button with its two states and countdown text.</summary>
    private sealed class BonusFixture : IDisposable
    {
        /// <summary>
        /// The World initializer runs before this body, so the world exists before the first object
        /// is made.
        /// </summary>
        public BonusFixture()
        {
            Manager = new GameObject("Bonus").AddComponent<BonusManager>();
            Build();
        }

        public TestWorld World { get; } = new();

        public BonusManager Manager { get; private set; }

        public BonusButton Button { get; private set; } = null!;

        public Text Time { get; private set; } = null!;

        /// <summary>The game closed and started again: a new scene's button and manager over the same store.</summary>
        public void Restart()
        {
            // The old objects are destroyed at once, so the new button never shares the scene with
            // the old one. The world is kept, and the new pair has only the stored preferences to
            // resume from.
            GameObject.DestroyImmediate(Button.GameObject);
            GameObject.DestroyImmediate(Manager.GameObject);
            Manager = new GameObject("Bonus").AddComponent<BonusManager>();
            Build();
        }

        private void Build()
        {
            // The child objects come first because the callback hands them to the button as it is
            // added.
            var root = new GameObject("BonusButton");
            var offer = new GameObject("Offer", root.Transform);
            var running = new GameObject("Running", root.Transform);
            Time = new GameObject("Time", running.Transform).AddComponent<Text>();
            Button = root.AddComponent<BonusButton>(b =>
            {
                b.notActiveGO = offer;
                b.activeGO = running;
                b.timeText = Time;
            });
        }

        public void Dispose() => World.Dispose();
    }
}
