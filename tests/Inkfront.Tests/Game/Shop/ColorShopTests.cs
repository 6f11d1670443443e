/*
 * Checks the colour palette: which colours are owned, which one is worn, and whether a choice
 * reaches the army's material and survives a restart. PaletteFixture builds an identity and four
 * colour items, then a shop that finds the items itself. Tests select an item and read the result
 * back from the stored states and from the material's hue. The button that invites the player into
 * the shop is tested separately, with its one-time pointer.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Settings;
using Inkfront.Engine.Ui;
using Inkfront.Game.Drawing;
using Inkfront.Game.Shop;
using Xunit;

namespace Inkfront.Tests.Game.Shop;

[Collection(EngineGlobals.Name)]
public class ColorShopTests
{
    /// <summary>
    /// The index is the colour's place in the palette. The hues lie far enough apart for a
    /// comparison to two decimals to tell them from each other.
    /// </summary>
    private static readonly float[] Hues = [0.6f, 0.0f, 0.33f, 0.12f];

    [Fact]
    public void FirstStart_OwnsEveryColourAndWearsTheFirst()
    {
        using var f = new PaletteFixture();

        // State 2 marks the colour being worn and 1 an owned one, so just one entry may be 2.
        Assert.Equal([2, 1, 1, 1], f.States());
        Assert.Equal(0.6f, f.PlayerHue(), 2);
        Assert.Same(f.Shop.items[0], f.Shop.selectedItem);
    }

    [Fact]
    public void PickingTheThirdColour_RecoloursTheArmy_AndSurvivesAStageStartAndARestart()
    {
        using var f = new PaletteFixture();

        f.Shop.items[2].SELECT();

        Assert.Equal([1, 1, 2, 1], f.States());
        Assert.Equal(0.33f, f.PlayerHue(), 2);
        // Applying the identity again, as a stage start does, must keep the chosen colour and not
        // fall back to the first.
        f.Identity.SetIdentity();
        Assert.Equal(0.33f, f.PlayerHue(), 2);

        // Only the palette is rebuilt, so the new shop can learn of the choice from the stored
        // states alone.
        f.Restart();
        Assert.Equal([1, 1, 2, 1], f.States());
        Assert.Same(f.Shop.items[2], f.Shop.selectedItem);
        f.Identity.SetIdentity();
        Assert.Equal(0.33f, f.PlayerHue(), 2);
    }

    [Fact]
    public void AnIgnoredColour_IsOwnedButNeverOfferedOrWorn()
    {
        using var f = new PaletteFixture(ignored: 1);

        // The fixture still holds four items; the shop lists the three that aren't ignored.
        Assert.Equal(3, f.Shop.items.Count);
        Assert.DoesNotContain(f.Items[1], f.Shop.items);
        Assert.NotEqual(0, f.States()[1]);
        // Selecting the ignored item directly must change neither the selection nor the army, even
        // though the item is owned.
        f.Items[1].SELECT();
        Assert.Same(f.Items[0], f.Shop.selectedItem);
        Assert.Equal(0.6f, f.PlayerHue(), 2);
    }

    /// <summary>
    /// The invitation is due only when exactly 2 stages are won and it has not been answered: one
    /// stage fewer, one more or an earlier answer hides it.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(1, false, false)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void ShopInvitation_ShowsOnItsStageUntilAnswered(int stagesWon, bool answered, bool shown)
        => Assert.Equal(shown, ShopButton.InvitationDue(stagesWon, 2, answered));

    [Fact]
    public void ShopButton_FirstTapStoresTheAnswerAndHidesThePointer()
    {
        using var w = new TestWorld();
        var pointer = new GameObject("Pointer");
        int opened = 0;
        var button = new GameObject("Shop").AddComponent<ShopButton>(b =>
        {
            b.tutoGO = pointer;
            b.onClick = () => opened++;
        });
        // Shown by hand once the button exists, so that hiding it can only be the work of the
        // taps.
        pointer.SetActive(true);

        button.CLICK();
        button.CLICK();

        Assert.False(pointer.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(ShopButton.TutoDoneKey));
        // Both taps open the shop; the stored answer ends the pointer, not the button.
        Assert.Equal(2, opened);
    }

    /// <summary>The player's identity and a palette of four colours, the <c>ignored</c> one marked to skip.</summary>
    private sealed class PaletteFixture : IDisposable
    {
        private readonly TestWorld world = new();
        private readonly int ignored;
        private GameObject? root;

        public PaletteFixture(int ignored = -1)
        {
            // Build reads this field and the identity, so both are set before it runs.
            this.ignored = ignored;
            Identity = new GameObject("Identity").AddComponent<IdentitySystem>(i => i.isMe = true);
            Build();
        }

        public IdentitySystem Identity { get; }

        public ColorShop Shop { get; private set; } = null!;

        public ColorItem[] Items { get; private set; } = [];

        /// <summary>
        /// Reads the preferences and not the items, so the tests see what would survive a restart.
        /// The ignored colour is included, which keeps the indexes equal to those of the palette.
        /// </summary>
        public int[] States()
        {
            var states = new int[Items.Length];
            for (int i = 0; i < Items.Length; i++)
            {
                states[i] = Prefs.GetInt(Items[i].StateKey);
            }
            return states;
        }

        /// <summary>The hue the player's army material wears.</summary>
        public float PlayerHue()
        {
            // The hue can be recovered because the colours are built with a saturation of 0.8; a
            // grey would have none.
            Color.RGBToHSV(Identity.armyColorMat.Color, out float h, out _, out _);
            return h;
        }

        public void Restart()
        {
            GameObject.DestroyImmediate(root);
            Build();
        }

        private void Build()
        {
            root = new GameObject("Palette");
            // The root stays inactive until all items and the shop are in place. The shop is given
            // no list, so the items must be there when it wakes; activating the root earlier could
            // let it start on a partial palette.
            root.SetActive(false);
            Items = new ColorItem[Hues.Length];
            for (int i = 0; i < Hues.Length; i++)
            {
                var go = new GameObject("Color" + i, root.Transform);
                var image = go.AddComponent<Image>(im => im.Color = Color.HSVToRGB(Hues[i], 0.8f, 0.7f));
                var button = go.AddComponent<Button>();
                bool skip = i == ignored;
                Items[i] = go.AddComponent<ColorItem>(c =>
                {
                    c.itemImage = image;
                    c.itemButton = button;
                    c.toIgnore = skip;
                });
            }
            Shop = root.AddComponent<ColorShop>(s => s.identitySystem = Identity);
            root.SetActive(true);
        }

        public void Dispose() => world.Dispose();
    }
}
