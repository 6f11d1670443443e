/*
 * Checks when the two menu reminders may appear: the special boss offer, which has a 240 s
 * cool-down, and the upgrade greeting at the start of a later world. The nested Menu builds a
 * world, a StageManager and both reminders from the real game content, and EnterMenu plays the
 * arrival on the menu. A reminder shows only if it is due and AnotherScreenOpen reports nothing in
 * the way, so the tests move the clock or that answer and then read IsOpen.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Settings;
using Inkfront.Game.Content;
using Inkfront.Game.Core;
using Inkfront.Game.Services;
using Inkfront.Game.Ui.Reminders;
using Xunit;

namespace Inkfront.Tests.Game.Ui.Reminders;

[Collection(EngineGlobals.Name)]
public class ReminderTests
{
    /// <summary>
    /// Owns the world, the analytics file and the event subscription of one run of the game.
    /// Creating a second Menu after disposing the first stands for a restart.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        /// <summary>
        /// The random name gives each Menu its own file, so events of different runs do not mix.
        /// </summary>
        private readonly string analytics = Path.Combine(Path.GetTempPath(), "inkfront-reminders-" + Guid.NewGuid().ToString("N") + ".jsonl");

        public Menu(int totalStageDone = 0, int seed = 1)
        {
            World = new TestWorld(seed);
            Analytics.PathOverride = analytics;
            Analytics.EventWritten += Events.Add;
            // The stage count is stored before the StageManager is created, so that the manager
            // and the reminders built after it start from this progress.
            Prefs.SetInt(StageManager.TotalStageDoneKey, totalStageDone);
            var content = GameContent.Load(ContentLoader.DefaultRoot);
            Stage = new GameObject("stage").AddComponent<StageManager>(s => s.worldsStagesData = content.WorldsStagesData);
            (Special, UpgradeAll) = ReminderSetup.Build(content, developmentEnvironment: false);
        }

        public TestWorld World { get; }

        public StageManager Stage { get; }

        public SpecialBossLevelReminder Special { get; }

        public UpgradeAllAtOnceReminder UpgradeAll { get; }

        public List<string> Events { get; } = [];

        /// <summary>Enters the menu and waits for the delayed showing.</summary>
        public void EnterMenu()
        {
            Special.ShowOnStartMenu();
            // The offer appears with a delay after the menu is entered, and 0.6 s is enough to get
            // past it.
            World.RunFor(0.6f);
        }

        public void Dispose()
        {
            // The event is static, so a handler left behind would keep this list alive and go on
            // filling it during later tests.
            Analytics.EventWritten -= Events.Add;
            Analytics.PathOverride = null;
            World.Dispose();
            File.Delete(analytics);
        }
    }

    /// <summary>
    /// 400 + 400 + 400 = 1200, and 2.5 times that is exactly 3000, so nothing is rounded up.
    /// </summary>
    [Theory]
    [InlineData(1200, 800, 500, 7000)] // 2 500 × 2.5 = 6 250, up to the next thousand
    [InlineData(400, 400, 400, 3000)]
    [InlineData(0, 0, 0, 0)]
    public void SpecialBossReward_IsTwoAndAHalfPricesRoundedUpToAThousand(int defense, int attack, int ink, int reward)
        => Assert.Equal(reward, SpecialBossLevelReminder.Reward(defense, attack, ink));

    [Fact]
    public void SpecialBossOffer_WaitsForItsCoolDown_AndARestartStartsItAgain()
    {
        using (var menu = new Menu())
        {
            Assert.Equal(240f, menu.Special.delayBtw);
            // The waiting adds up: 100 s plus 0.6 s in the menu is too early, and another 141 s
            // makes 241.6 s, past the cool-down of 240 s.
            menu.World.RunFor(100f);
            menu.EnterMenu();
            Assert.False(menu.Special.IsOpen);

            menu.World.RunFor(141f);
            menu.EnterMenu();
            Assert.True(menu.Special.IsOpen);
            Assert.Contains(menu.Events, e => e.Contains("RV_ButtonImp_SpecialBoss_Unicorn", StringComparison.Ordinal));

            menu.Special.Close();
            Assert.False(menu.Special.IsOpen);
            // The close sets the cool-down back to its full length, which is why entering the menu
            // straight afterwards shows nothing.
            Assert.Equal(240f, menu.Special.countDown);
            menu.EnterMenu();
            Assert.False(menu.Special.IsOpen);
        }

        // A new run of the game counts the whole cool-down again.
        using var restarted = new Menu();
        restarted.World.RunFor(5f);
        restarted.EnterMenu();
        Assert.False(restarted.Special.IsOpen);
        // About 5.6 s have run, so some 234.4 s remain. The range leaves room for frame rounding
        // but excludes a cool-down carried over from the first run.
        Assert.InRange(restarted.Special.countDown, 230f, 236f);
    }

    [Fact]
    public void SpecialBossOffer_WaitsForTheMedalsToClose_ThenShows()
    {
        using var menu = new Menu();
        bool medalsOpen = true;
        menu.Special.AnotherScreenOpen = () => medalsOpen;
        // Skips the cool-down, which leaves the open medals as the only thing holding the offer
        // back.
        menu.Special.ReadyToShow();
        menu.EnterMenu();
        menu.World.RunFor(3f);
        Assert.False(menu.Special.IsOpen);

        medalsOpen = false;
        // The offer has to notice by itself that the way is free; EnterMenu is not called a second
        // time.
        menu.World.Step();
        menu.World.Step();
        Assert.True(menu.Special.IsOpen);
    }

    [Fact]
    public void NewWorldGreeting_WaitsForTheMedalsToClose_ThenShows()
    {
        // A greeting under the medals took the taps meant for the medals, and the menu could not be left.
        using var menu = new Menu(totalStageDone: 12);
        // Twelve finished stages put the player at the first stage of the second world, where the
        // greeting is due without any cool-down being waited for.
        bool medalsOpen = true;
        menu.UpgradeAll.AnotherScreenOpen = () => medalsOpen;
        menu.World.RunFor(3f);
        Assert.False(menu.UpgradeAll.IsOpen);

        medalsOpen = false;
        menu.World.Step(2);
        Assert.True(menu.UpgradeAll.IsOpen);
    }

    [Fact]
    public void TheTwoCards_NeverShowTogether_TheOtherWaitsForTheFirstToClose()
    {
        // Both due on the first menu of a new world: the card on top took the taps meant for the one under it.
        using var menu = new Menu(totalStageDone: 12);
        menu.Special.ReadyToShow();
        menu.EnterMenu();
        menu.World.RunFor(3f);
        // Which card wins is left open. The exclusive or fails both when the two show together and
        // when neither does.
        Assert.True(menu.Special.IsOpen ^ menu.UpgradeAll.IsOpen, "exactly one card shows");

        bool specialFirst = menu.Special.IsOpen;
        if (specialFirst)
        {
            menu.Special.Close();
        }
        else
        {
            menu.UpgradeAll.Close();
        }
        menu.World.RunFor(1f);

        // The roles must have swapped: the waiting card is open now, and the closed one has not
        // come back.
        Assert.Equal(specialFirst, menu.UpgradeAll.IsOpen);
        Assert.Equal(!specialFirst, menu.Special.IsOpen);
    }

    [Fact]
    public void StartingAStage_ClosesTheOpenOffer_AndRestartsItsCoolDown()
    {
        using var menu = new Menu();
        menu.Special.ReadyToShow();
        menu.EnterMenu();
        Assert.True(menu.Special.IsOpen);

        menu.Special.StartLevel();

        Assert.False(menu.Special.IsOpen);
        Assert.False(menu.Special.readyToShow);
        // No frame has passed since StartLevel, so the count must still stand at exactly its full
        // length.
        Assert.Equal(240f, menu.Special.countDown);
    }

    [Theory]
    [InlineData(0, false)] // the very first stage
    [InlineData(5, false)] // inside the first world
    [InlineData(12, true)] // the first stage of the second world
    [InlineData(13, false)]
    public void NewWorldGreeting_OnlyAtTheFirstStageOfALaterWorld(int totalStageDone, bool shown)
    {
        using var menu = new Menu(totalStageDone);
        menu.World.Step(2);
        Assert.Equal(shown, menu.UpgradeAll.IsOpen);
        if (shown)
        {
            menu.UpgradeAll.Close();
            // Asking again during the cool-down must not bring the greeting back, although the
            // stage count still fits.
            menu.UpgradeAll.Show();
            menu.World.Step(2);
            Assert.False(menu.UpgradeAll.IsOpen);
            // The cool-down restarted at the close and has run two frames since.
            Assert.InRange(menu.UpgradeAll.countDown, 299.9f, 300f);
        }
    }
}
