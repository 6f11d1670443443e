/*
 * Builds the developer console's interface in code: a pop-up card of switch rows, number fields,
 * colour swatches and coin buttons, plus the corner button that opens it. Build stacks the rows
 * with a running y and adds the DebugConsole component near the end, so handlers that need it go
 * through a captured variable that is null until then. Control runs both ways: a tapped widget
 * calls the console, and the console's toggleChanged and countChanged callbacks repaint the widget
 * stored under the same key. GameManager.I is read during the build, so the manager must exist
 * beforehand for the corner button and resolution overlay to appear.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Debug;
using Inkfront.Game.Shop;
using Inkfront.Game.Templates;
using Inkfront.Game.Util;
using static Inkfront.Game.Templates.PopupFactory;

namespace Inkfront.Game.Ui.Screens;

/// <summary>
/// The developer console's panel, the corner button that opens it (shown only in a developer build) and the
/// confirmation that the store-wiping shortcut asks for. Layout in canvas units of the 540 × 960 design.
/// </summary>
public static class DebugConsoleSetup
{
    /// <summary>
    /// Step from one row to the next; Row draws its plate 6 units shorter, 34 of 40, which leaves
    /// the gap between neighbours.
    /// </summary>
    private const float RowHeight = 40f;
    private const float FirstRowY = 100f;

    /// <summary>
    /// The card shows the entries in this order. A key both names the row and indexes its toggle,
    /// so it must be unique and match what the console passes to toggleChanged. The setters take
    /// the console as an argument because this static table exists before a console does. The
    /// entries for IACountOverridesKey and InkOverrideKey must stay, since Build hangs the two
    /// number fields on their rows.
    /// </summary>
    private static readonly (string Label, string Key, Action<DebugConsole, bool> Set)[] Switches =
    [
        ("Empty level", DebugConsole.EmptyLevelKey, static (c, v) => c.EmptyLevel(v)),
        ("Damage numbers", DebugConsole.DamageFeedbackKey, static (c, v) => c.DamageFeedback(v)),
        ("Hide unit cards", DebugConsole.HideUIKey, static (c, v) => c.HideUI(v)),
        ("Instant spawn", DebugConsole.InstantSpawnKey, static (c, v) => c.InstantSpawn(v)),
        ("Camera follows", DebugConsole.FollowCamKey, static (c, v) => c.FollowCam(v)),
        ("Ink bar", DebugConsole.InkDisplayKey, static (c, v) => c.InkDisplay(v)),
        ("Splash effects", DebugConsole.SplashFXKey, static (c, v) => c.SplashFX(v)),
        ("Opponent ink", DebugConsole.IACountOverridesKey, static (c, v) => c.IA_CountOverrides(v)),
        ("Player ink", DebugConsole.InkOverrideKey, static (c, v) => c.InkOverride(v)),
        ("Opponent colour", DebugConsole.IAColorOverrideKey, static (c, v) => c.IA_ColorOverride(v)),
        ("Opponent one unit", DebugConsole.IAUnitsOverrideKey, static (c, v) => c.IA_UnitsOverride(v)),
    ];

    /// <summary>Hues of the colour picker's swatches.</summary>
    private static readonly float[] PickerHues = [0f, 0.08f, 0.16f, 0.3f, 0.45f, 0.55f, 0.66f, 0.78f, 0.9f];

    /// <summary>
    /// Returns the console component, which sits on the panel's own object. A null reset skips the
    /// erase confirmation and changes nothing else.
    /// </summary>
    public static DebugConsole Build(Reset? reset)
    {
        var (panel, card) = PopupFactory.Build("DebugConsoleCanvas", 60, new Vector2(500f, 900f), 0.5f);
        var ct = card.Transform;
        Label(ct, "Title", "DEVELOPER", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(300f, 50f), 40, Gold);
        CloseCross(card, panel.Close);

        var toggles = new Dictionary<string, DebugToggle>();
        var fields = new Dictionary<string, CountField>();
        // The handlers below capture this one variable, so they all see the console once it is
        // assigned; a tap before that does nothing.
        DebugConsole? console = null;
        // Offset from the card's top edge. The eleven switches take it from 100 to 100 + 11 × 40 =
        // 540.
        float y = FirstRowY;
        foreach (var (label, key, set) in Switches)
        {
            var row = Row(ct, "Row_" + key, y, label);
            var toggle = Toggle(row.Transform, v => { if (console != null) { set(console, v); } });
            toggles[key] = toggle;
            // Two switches also carry a number. Its field is stored under a key of its own,
            // because countChanged reports the number separately from the switch.
            if (key == DebugConsole.IACountOverridesKey)
            {
                fields[DebugConsole.IAUnitsCountKey] = Field(row.Transform, t => console?.IA_UnitsCount(t));
            }
            else if (key == DebugConsole.InkOverrideKey)
            {
                fields[DebugConsole.InkCountOverridedKey] = Field(row.Transform, t => console?.InkCountOverrided(t));
            }
            y += RowHeight;
        }

        // The 6 here and the 12 added afterwards give this row 6 extra units on both sides: it
        // lies at 546 and the next row at 592.
        var pickRow = Row(ct, "ColourPicker", y + 6f, "Colour");
        for (int i = 0; i < PickerHues.Length; i++)
        {
            // Copied per pass because the click handler outlives the loop: a handler reading
            // PickerHues[i] would find i at 9, past the end of the array.
            float hue = PickerHues[i];
            // Counted from the right edge: the last swatch sits 8 units in and each earlier one 34
            // further left, so the first of nine is at -8 - 8 × 34 = -280.
            var rt = UiFactory.Rect("Hue" + i, pickRow.Transform, new Vector2(1f, 0.5f), new Vector2(-8f - (PickerHues.Length - 1 - i) * 34f, 0f), new Vector2(30f, 30f));
            // Drawn at value 0.7, while the handler passes the same hue at value 1, so the console
            // receives a brighter colour than the swatch shows.
            var swatch = UiFactory.Image(rt, Color.HSVToRGB(hue, 1f, 0.7f), ImageShape.Circle);
            UiFactory.Button(rt, swatch, () => console?.IAOverridedColor(hue, 1f, 1f));
        }
        y += RowHeight + 12f;

        // Not stored: a look at the frame with and without its post-processing.
        var postRow = Row(ct, "PostEffects", y, "Post-processing");
        // The handler refers to this toggle, so it can't be passed while the toggle is still being
        // created; it is assigned two steps later.
        var post = Toggle(postRow.Transform, null);
        post.SetIsOnWithoutNotify(true);
        post.onValueChanged = on =>
        {
            // Looked up at each tap, so a processor created after the console is still found; with
            // none, just the toggle's face changes.
            if (Render.Effects.PostProcessor.I is { } processor)
            {
                processor.Enabled = on;
            }
            // No console key stands behind this row, so the handler repaints its own toggle, and
            // does it without notifying so as not to call itself again.
            post.SetIsOnWithoutNotify(on);
        };
        y += RowHeight;

        var unitRow = Row(ct, "OpponentUnit", y, "Opponent unit");
        var unitText = Label(unitRow.Transform, "Index", "0", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(60f, 34f), 26, ScreenParts.Paper);
        PopupFactory.Button(unitRow.Transform, "Next", "NEXT", new Vector2(1f, 0.5f), new Vector2(-44f, 0f), new Vector2(76f, 36f), ScreenParts.Accent, ScreenParts.Ink, () =>
        {
            if (console == null)
            {
                return;
            }
            // At least 1, so that a missing spawning manager or an empty unit list can't lead to a
            // remainder by zero.
            int count = Math.Max(1, Combat.SpawningManager.I?.unitsToInstantiate.Length ?? 1);
            // Steps on from the stored index and wraps: with three units, 2 becomes (2 + 1) % 3 =
            // 0.
            int next = (GameServices.Of(console.GameObject.Scene).Dev.iaUnitIndex + 1) % count;
            console.IA_UnitIndex(next);
            unitText.Value = next.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });
        y += RowHeight + 16f;

        // By now y is 688, which puts both coin buttons at 712; centres 220 apart and widths of
        // 200 leave 20 between them.
        PopupFactory.Button(ct, "Coins1K", "+1K COINS", new Vector2(0.5f, 0f), new Vector2(-110f, y + 24f), new Vector2(200f, 56f), Gold, Night, () => console?.AddMoney(1000f));
        PopupFactory.Button(ct, "Coins100K", "+100K COINS", new Vector2(0.5f, 0f), new Vector2(110f, y + 24f), new Vector2(200f, 56f), Gold, Night, () => console?.AddMoney(100_000f));
        // Anchored to the card's bottom edge, so an added row pushes the coin buttons towards it
        // but doesn't move it.
        PopupFactory.Button(ct, "Defaults", "DEFAULTS", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(220f, 60f), ScreenParts.Paper.WithAlpha(0.2f), ScreenParts.Paper,
            () => console?.ResetGameValues());

        // This assignment brings the handlers above to life.
        console = panel.GameObject.AddComponent<DebugConsole>(c =>
        {
            // The console's way back to the widgets; a key without a toggle is ignored.
            c.toggleChanged = (key, value) =>
            {
                if (toggles.TryGetValue(key, out var t))
                {
                    // Without notifying, as the change comes from the console: a notification
                    // would call its setter again.
                    t.SetIsOnWithoutNotify(value);
                }
            };
            c.countChanged = (key, value) =>
            {
                if (fields.TryGetValue(key, out var f))
                {
                    f.Show(value);
                }
            };
        });
        var dev = GameServices.Of(console.GameObject.Scene).Dev;
        // The fields start out empty, so the stored numbers are filled in here. Both lookups count
        // on the loop having made the fields and throw if a key is missing.
        fields[DebugConsole.IAUnitsCountKey].Show(dev.iaUnitsCount);
        fields[DebugConsole.InkCountOverridedKey].Show(dev.inkCountOverrided);

        BuildOpenButton(panel);
        if (GameManager.I is { debugMode: true })
        {
            BuildResolutionOverlay();
        }
        if (reset != null)
        {
            // The window is built once, now; the shortcut keeps just the delegate that opens it.
            reset.askConfirmation = BuildResetConfirmation(reset).Open;
        }
        return console;
    }

    /// <summary>The "DEV" corner button; the game manager shows it only in a developer build.</summary>
    private static void BuildOpenButton(PopupPanel panel)
    {
        // Under the popups (30 and up): a screen over the menu hides it like the rest of the menu.
        var canvas = UiFactory.Canvas("DebugButtonCanvas", 29);
        // Under the sound and haptic toggles of the top-left corner.
        var button = PopupFactory.Button(canvas.Transform, "DebugConsoleButton", "DEV", new Vector2(0f, 0f), Vector2.Zero, new Vector2(76f, 44f),
            Color.FromHex("#C45AB3"), ScreenParts.Paper, panel.Open);
        var rt = button.GameObject.GetComponent<RectTransform>()!;
        // With the pivot in the button's top-left corner, the position below measures from that
        // corner to the screen's.
        rt.Pivot = new Vector2(0f, 0f);
        rt.AnchoredPosition = new Vector2(16f, 176f);
        if (GameManager.I is { } manager)
        {
            // The manager gets the whole canvas rather than the button, so switching it off leaves
            // nothing of it behind.
            manager.debugConsoleButton = canvas.GameObject;
            canvas.GameObject.SetActive(manager.debugMode);
        }
        else
        {
            canvas.GameObject.SetActive(false);
        }
    }

    /// <summary>The render-resolution overlay of a developer build, over the banner at the bottom left.</summary>
    private static void BuildResolutionOverlay()
    {
        // Sorted just below the console's 60, so the open console covers the read-out.
        var canvas = UiFactory.Canvas("DynamicResolutionCanvas", 58);
        var rt = UiFactory.Rect("Resolution", canvas.Transform, new Vector2(0f, 1f), new Vector2(8f, -64f), new Vector2(300f, 84f));
        var text = UiFactory.Text(rt, "", 14, ScreenParts.Paper, TextAnchor.LowerLeft);
        text.RaycastTarget = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = ScreenParts.Ink;
        canvas.GameObject.AddComponent<Render.Effects.DynamicResolution>(d => d.screenText = text);
    }

    /// <summary>The question the store-wiping shortcut asks: nothing is lost without a yes in the window.</summary>
    private static PopupPanel BuildResetConfirmation(Reset reset)
    {
        // Sorted above the console's 60, so the question isn't hidden behind an open console.
        var (panel, card) = PopupFactory.Build("ResetConfirmCanvas", 70, new Vector2(440f, 340f), 0.7f);
        var ct = card.Transform;
        Label(ct, "Title", "ERASE ALL PROGRESS?", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 50f), 36, Gold);
        Label(ct, "Text", "Coins, stages, upgrades and settings\nwill be deleted.", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(380f, 80f), 26, ScreenParts.Paper);
        PopupFactory.Button(ct, "EraseButton", "ERASE", new Vector2(0.5f, 1f), new Vector2(-100f, -60f), new Vector2(170f, 70f), Color.FromHex("#D9534F"), ScreenParts.Paper, () =>
        {
            // Hidden first, so the question is already gone when the erasing starts.
            panel.Hide();
            reset.RESET_SAVED_DATA();
        });
        PopupFactory.Button(ct, "CancelButton", "CANCEL", new Vector2(0.5f, 1f), new Vector2(100f, -60f), new Vector2(170f, 70f), ScreenParts.Accent, ScreenParts.Ink, panel.Close);
        panel.GameObject.AddComponent<ResetConfirmation>(r => r.panel = panel);
        return panel;
    }

    /// <summary>
    /// Makes a plate with its caption on the left; y counts down from the card's top. Neither part
    /// takes taps, which leaves them to the widgets the caller adds on the right.
    /// </summary>
    private static RectTransform Row(Transform card, string name, float y, string label)
    {
        var row = UiFactory.Rect(name, card, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(450f, RowHeight - 6f));
        UiFactory.Image(row, ScreenParts.Paper.WithAlpha(0.08f), ImageShape.RoundedRectangle, 10f).RaycastTarget = false;
        var text = UiFactory.Text(UiFactory.Rect("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(200f, 32f)), label, 24, ScreenParts.Paper, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// A null onChange is allowed for a caller that sets onValueChanged later, as the
    /// post-processing row does.
    /// </summary>
    private static DebugToggle Toggle(Transform row, Action<bool>? onChange)
    {
        var rt = UiFactory.Rect("Toggle", row, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(76f, 32f));
        var face = UiFactory.Image(rt, DebugToggle.OffColor, ImageShape.RoundedRectangle, 16f);
        var label = Label(rt.Transform, "State", "OFF", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 28f), 20, ScreenParts.Paper);
        var button = UiFactory.Button(rt, face);
        var toggle = rt.GameObject.AddComponent<DebugToggle>(t =>
        {
            t.face = face;
            t.label = label;
            t.onValueChanged = onChange;
        });
        button.OnClick.AddListener(toggle.Flip);
        return toggle;
    }

    private static CountField Field(Transform row, Action<string> onEndEdit)
    {
        // The offset of 94 is the toggle's 8 plus its width of 76 plus a gap of 10, so both fit on
        // one row.
        var rt = UiFactory.Rect("Count", row, new Vector2(1f, 0.5f), new Vector2(-94f, 0f), new Vector2(90f, 32f));
        var face = UiFactory.Image(rt, CountField.Idle, ImageShape.RoundedRectangle, 8f);
        var text = UiFactory.Text(UiFactory.Stretched("Text", rt.Transform, 6f, 2f, 6f, 2f), "", 22, ScreenParts.Ink);
        text.RaycastTarget = false;
        var button = UiFactory.Button(rt, face);
        var field = rt.GameObject.AddComponent<CountField>(f =>
        {
            f.text = text;
            f.face = face;
            f.onEndEdit = onEndEdit;
        });
        // A tap gives the field the focus; the typed text reaches the console as a plain string
        // through onEndEdit.
        button.OnClick.AddListener(field.Focus);
        return field;
    }
}
