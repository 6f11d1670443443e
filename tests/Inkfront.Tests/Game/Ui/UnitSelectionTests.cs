/*
 * Checks the row of unit cards: how many are made, what each shows, and what a tap does to the
 * selection flags, the ink preview and the card's height. NewRow builds the row inside the test's
 * TestWorld, which must therefore exist first, and runs Init and UpdateButtonsDisplay before
 * returning. The tests then change the units, the ink or the clock and read the result from the
 * cards and the bar. The selector works on the same Unit array that Row exposes, so a change made
 * through either is visible to both.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Game.Combat;
using Inkfront.Game.Drawing;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Selection;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public sealed class UnitSelectionTests
{
    private sealed class Row
    {
        public required UnitSelector Selector { get; init; }
        public required InkSystem Ink { get; init; }
        public required Unit[] Units { get; init; }
    }

    /// <summary>Three types, the first owned from the start and costing 1, 2 and 3 ink; a player budget of 10.</summary>
    private static Row NewRow(TestWorld w, int unlocked)
    {
        var units = new[]
        {
            new Unit("swordsman") { inkConsumption = 1, defaultUnlocked = true },
            new Unit("defender") { inkConsumption = 2 },
            new Unit("archer") { inkConsumption = 3 },
        };
        // Starts at 1 because the first unit is unlocked by its own default. With unlocked = 2
        // only units[1] is opened here, which leaves the archer locked.
        for (int i = 1; i < unlocked; i++)
        {
            units[i].Unlocked = true;
        }
        var bar = new GameObject("Bar").AddComponent<InkBar>();
        var ink = new GameObject("Ink").AddComponent<InkSystem>(s =>
        {
            s.isMe = true;
            s.inkBar = bar;
        });
        // A full budget of 10 makes each unit of ink a tenth of the bar, which the expected
        // fractions below depend on.
        ink.currentInk = ink.maxInk = 10;
        var canvas = UiFactory.Canvas("Canvas", 0);
        var rt = UiFactory.Rect("Row", canvas.Transform, new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(500f, 130f));
        var selector = rt.GameObject.AddComponent<UnitSelector>(s =>
        {
            s.units = units;
            s.inkSystem = ink;
            s.unitSelectionButtonTemplate = UnitSelectionButton.CardTemplate;
        });
        w.Step();
        selector.Init();
        selector.UpdateButtonsDisplay();
        return new Row { Selector = selector, Ink = ink, Units = units };
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Init_MakesOneCardPerUnlockedType_AndSelectsTheStartingType(int unlocked, int cards)
    {
        using var w = new TestWorld();
        var row = NewRow(w, unlocked);

        Assert.Equal(cards, row.Selector.buttons.Count);
        Assert.True(row.Units[0].selected);
        Assert.True(row.Selector.buttons[0].IsSelected);
        for (int i = 0; i < cards; i++)
        {
            Assert.Same(row.Units[i], row.Selector.buttons[i].unit);
        }
    }

    [Fact]
    public void Init_AgainAfterAnUnlock_AddsOnlyTheNewCard()
    {
        using var w = new TestWorld();
        var row = NewRow(w, 2);
        var first = row.Selector.buttons[0];

        // Unlocking the last type leaves the existing two cards matching their units, so the
        // second Init has a single card to add. Assert.Same on the first card proves that Init
        // keeps the old cards instead of rebuilding the row.
        row.Units[2].Unlocked = true;
        row.Selector.Init();

        Assert.Equal(3, row.Selector.buttons.Count);
        Assert.Same(first, row.Selector.buttons[0]);
        Assert.Equal(2, row.Selector.buttons[2].Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The count runs up to the last unlocked type and includes locked ones before it: with only
    /// the third of three unlocked, 3 cards are wanted, not 1. Cards stay aligned with the unit
    /// array by index that way. The third case starts with all 3 cards in place and still wants 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, false }, 0, 1)]
    [InlineData(new[] { true, true, false }, 1, 2)]
    [InlineData(new[] { true, true, true }, 3, 3)]
    [InlineData(new[] { false, false, true }, 0, 3)]
    public void CardsWanted_ReachesTheLastUnlockedType(bool[] unlocked, int existing, int wanted)
    {
        using var w = new TestWorld();
        var units = new Unit[unlocked.Length];
        for (int i = 0; i < units.Length; i++)
        {
            units[i] = new Unit("u" + i);
            units[i].Unlocked = unlocked[i];
        }
        Assert.Equal(wanted, UnitSelector.CardsWanted(units, existing));
    }

    [Fact]
    public void CardPictures_EachCardShowsItsOwnType_AndEachCameraFilmsOnlyThatTypesFigure()
    {
        using var w = new TestWorld();
        var row = NewRow(w, 3);
        var pictures = UnitCardPictures.Build(row.Units);
        row.Selector.pictures = pictures;
        // NewRow has already refreshed the cards once without pictures, so they need another
        // refresh after the pictures are assigned.
        row.Selector.UpdateButtonsDisplay();

        for (int i = 0; i < row.Units.Length; i++)
        {
            Assert.Same(pictures.pictures[i], row.Selector.buttons[i].unitImage!.Texture);
            Assert.Equal("", row.Selector.buttons[i].unitInitialText!.Value);
            var cam = pictures.cameras[i];
            for (int j = 0; j < row.Units.Length; j++)
            {
                // The figure's chest, seen by camera i.
                var v = cam.WorldToViewportPoint(pictures.figures[j].Transform.Position + new Vector3(0f, 0.7f, 0f));
                // In view means strictly inside the 0..1 viewport on both axes and between the
                // clip planes. The depth test matters because a figure can project into the
                // rectangle and still lie behind the camera or too far away.
                bool inView = v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > cam.NearClipPlane && v.Z < cam.FarClipPlane;
                // Each of the three cameras is tried against all three figures: three pairs must
                // be in view and the other six must not.
                Assert.Equal(i == j, inView);
            }
        }
    }

    [Fact]
    public void SelectUnit_MovesTheFlagToTheTappedType_PreviewsItsCost_AndIgnoresFurtherTaps()
    {
        using var w = new TestWorld();
        var row = NewRow(w, 3);
        var archerCard = row.Selector.buttons[2];
        row.Ink.inkBar!.SpendInk(1f);

        archerCard.SELECT_UNIT();

        Assert.Equal([false, false, true], row.Units.Select(u => u.selected).ToArray());
        // The archer costs 3 of 10, so the preview stands at 0.7. The 1 passed to SpendInk
        // beforehand is not deducted from it, or the fill would be 0.6.
        Assert.Equal(0.7f, row.Ink.inkBar.fill!.FillAmount, 4);
        // A card stops taking taps by having its images ignore raycasts, while the card that lost
        // the selection must become tappable again.
        Assert.All(archerCard.images, i => Assert.False(i.RaycastTarget));
        Assert.True(row.Selector.buttons[0].images.All(i => i.RaycastTarget));
        Assert.False(row.Selector.buttons[0].IsSelected);
    }

    [Fact]
    public void SelectUnit_CostingMoreThanIsLeft_PreviewsANegativeFraction()
    {
        using var w = new TestWorld();
        var row = NewRow(w, 3);
        row.Ink.currentInk = 1;

        row.Selector.buttons[2].SELECT_UNIT();

        // With 1 ink left of 10 and a cost of 3, the result is 0.1 - 0.3 = -0.2. The difference
        // must stay negative and not be clamped to zero.
        Assert.Equal(-0.2f, row.Ink.inkBar!.realPercentage - row.Ink.inkBar.currentUnitPercentageConsumption, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Card_RisesInHalfARealSecond_EvenInSlowMotion(float timeScale)
    {
        using var w = new TestWorld();
        var row = NewRow(w, 2);
        w.RunFor(1f);
        var card = row.Selector.buttons[1];
        // Set after TestWorld is built, because its constructor resets the clock. At a scale of
        // 0.1 the half second of real time is only 0.05 s of game time, so a rise driven by scaled
        // time would fail.
        Time.TimeScale = timeScale;

        card.SELECT_UNIT();
        w.RunFor(0.25f);
        float midway = card.rectTransform!.AnchoredPosition.Y;
        // The first run is 15 frames at 60 per second and this one rounds up to 17. The 32 frames
        // last about 0.53 s, just past the half second.
        w.RunFor(0.27f);

        // The selected height is the smaller Y, so it forms the lower bound. The half-unit margins
        // prove that the card is under way and has neither jumped nor stayed put.
        Assert.InRange(midway, card.selectedHeight + 0.5f, card.unSelectedHeight - 0.5f);
        Assert.Equal(card.selectedHeight, card.rectTransform.AnchoredPosition.Y, 3);
        Assert.Equal(card.unSelectedHeight, row.Selector.buttons[0].rectTransform!.AnchoredPosition.Y, 3);
    }
}
