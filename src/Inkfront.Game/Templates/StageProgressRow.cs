/*
 * Lays out the menu's row of stage dots between two world icons and hands the pieces to a
 * WorldsStagesVisu. Build computes one dot spacing from the catalogue, and the visu gets a factory
 * that makes the dots through Dot, each call taking the next place to the right. Colours and
 * visibility that depend on progress are not set here: the icons start white and a dot's markers
 * are all present. Every image has its raycast target off, so the row takes no touches.
 */
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Map;
using Inkfront.Game.Render;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Templates;

/// <summary>
/// The menu's stage progress row, under the player's level: the current world's icon, a dot per stage, the next
/// world's icon. Icons are discs in the world's ground colour.
/// <code>
/// WorldsStagesVisu StageProgressRow.Build(Transform menuRoot, WorldsStagesData catalogue)
/// </code>
/// </summary>
public static class StageProgressRow
{
    /// <summary>Canvas units from the top to the row's centre, just under the player's level.</summary>
    public const float RowY = 232f;

    /// <summary>
    /// On the 540-unit wide design this leaves 35 units free on each side.
    /// </summary>
    public const float RowWidth = 470f;
    public const float IconSize = 40f;
    public const float DotSize = 16f;

    private static readonly Color DotRim = ScreenParts.Ink.WithAlpha(0.85f);
    private static readonly Color DotUndone = Color.FromHex("#8796A8");
    private static readonly Color Boss = Color.FromHex("#D9534F");

    public static WorldsStagesVisu Build(Transform menuRoot, WorldsStagesData catalogue)
    {
        // Rect sets the pivot to the anchor, so RowY is where the row's top edge lies: it spans
        // 232 to 272 below the top of its parent.
        var row = UiFactory.Rect("StageProgressRow", menuRoot, new Vector2(0.5f, 0f), new Vector2(0f, RowY), new Vector2(RowWidth, IconSize));
        var plate = UiFactory.Image(row, ScreenParts.Ink.WithAlpha(0.55f), ImageShape.RoundedRectangle, IconSize * 0.5f);
        plate.RaycastTarget = false;
        var current = Icon(row.Transform, "CurrentWorld", new Vector2(0f, 0.5f));
        var next = Icon(row.Transform, "NextWorld", new Vector2(1f, 0.5f));
        // Each side gives up the 40-unit icon and a gap of 8, which leaves 374 units for the dots.
        var holder = UiFactory.Stretched("Stages", row.Transform, IconSize + 8f, 0f, IconSize + 8f, 0f);
        int most = WorldsStagesVisu.MostStages(catalogue);
        // The first and last dots touch the holder's ends: with 5 stages the spacing is (374 - 16)
        // / 4 = 89.5 and the centres run from 8 to 366. One stage or none gets 0, which avoids
        // dividing by zero.
        float spacing = most > 1 ? (RowWidth - 2f * (IconSize + 8f) - DotSize) / (most - 1) : 0f;
        int made = 0;
        return row.GameObject.AddComponent<WorldsStagesVisu>(v =>
        {
            v.worldsStagesData = catalogue;
            v.stagesHolder = holder.Transform;
            v.currentEnvironment = current;
            v.nextEnvironment = next;
            v.environmentColor = IconColor;
            // The captured counter belongs to this row and is never reset, so dots must be kept
            // and reused: a call beyond the count used for the spacing puts a dot past the
            // holder's right end.
            v.stageVisuTemplate = parent => Dot(parent, made++, spacing);
        });
    }

    /// <summary>A world's icon colour, by the icon's name ("icon_desert", "icon_forest"): its trees' green or its sand.</summary>
    public static Color IconColor(string icon)
        => icon.EndsWith("forest", StringComparison.Ordinal) ? ForestIcon : WorldColors.Of(WorldColors.Desert).Ground;

    /// <summary>
    /// Only the ending is tested, with case: any name not ending in "forest" gets the desert ground
    /// colour instead.
    /// </summary>
    private static readonly Color ForestIcon = Color.FromHex("#2F7A3A");

    private static Image Icon(Transform parent, string name, Vector2 anchor)
    {
        var rt = UiFactory.Rect(name, parent, anchor, Vector2.Zero, new Vector2(IconSize, IconSize));
        UiFactory.Image(rt, ScreenParts.Paper, ImageShape.Circle).RaycastTarget = false;
        // The inner disc is the one returned and recoloured; the paper disc behind it stays as a
        // 4-unit rim.
        var face = UiFactory.Image(UiFactory.Stretched("Face", rt.Transform, 4f, 4f, 4f, 4f), Color.White, ImageShape.Circle);
        face.RaycastTarget = false;
        return face;
    }

    private static StageVisu Dot(Transform parent, int index, float spacing)
    {
        var rt = UiFactory.Rect("Stage" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent,
            new Vector2(0f, 0.5f), new Vector2(index * spacing + DotSize * 0.5f, 0f), new Vector2(DotSize, DotSize));
        // The x above is the dot's centre, so the pivot has to move from the left edge to the
        // middle.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.Image(rt, DotRim, ImageShape.Circle).RaycastTarget = false;
        // This is the resting look and is not handed to StageVisu. The done disc has the same size
        // and covers it, and the next disc is a unit wider all round and covers both, so hiding
        // those two uncovers it.
        var undone = UiFactory.Image(UiFactory.Stretched("Undone", rt.Transform, 3f, 3f, 3f, 3f), DotUndone, ImageShape.Circle);
        undone.RaycastTarget = false;
        var done = UiFactory.Image(UiFactory.Stretched("Done", rt.Transform, 3f, 3f, 3f, 3f), MapModels.PadDone, ImageShape.Circle);
        done.RaycastTarget = false;
        var next = UiFactory.Image(UiFactory.Stretched("Next", rt.Transform, 2f, 2f, 2f, 2f), MapModels.NextGlow, ImageShape.Circle);
        next.RaycastTarget = false;
        // Centred 14 units above the dot's top edge, the sign ends 8 units above the dot, clear of
        // the boss star, which reaches only 5 beyond it.
        var shop = UiFactory.Rect("ShopSign", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(12f, 12f));
        shop.Pivot = new Vector2(0.5f, 0.5f);
        var coin = UiFactory.Image(shop, Palette.Gold, ImageShape.Circle);
        coin.RaycastTarget = false;
        var boss = UiFactory.Rect("BossSign", rt.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DotSize + 10f, DotSize + 10f));
        boss.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.Image(boss, Boss, ImageShape.Star).RaycastTarget = false;
        return rt.GameObject.AddComponent<StageVisu>(s =>
        {
            s.shopTrackerGO = shop.GameObject;
            s.shopTracker = coin;
            s.bossTrackerGO = boss.GameObject;
            s.doneGO = done.GameObject;
            s.nextGO = next.GameObject;
        });
    }
}
