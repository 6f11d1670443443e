using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Pause;

/// <summary>
/// The colour-blind aid: a small mark over every living fighter whose shape tells the side without its hue, a
/// round dot over the player's army and a downward triangle over the opponent's. Drawn as one interface layer
/// under the screens, so it costs nothing when off.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SideMarks : Graphic
{
    /// <summary>Height of a mark above a fighter's feet, in metres.</summary>
    public const float MarkHeight = 1.9f;

    /// <summary>Half the size of a mark, in canvas units.</summary>
    public const float MarkRadius = 6f;

    public SpawningSystem? mySpawning;
    public SpawningSystem? enemySpawning;

    public bool Shown { get; private set; }

    public void SetShown(bool shown) => Shown = shown;

    protected override void Paint(IUiPainter painter, RectF rect, Vector2 scale, float alpha)
    {
        var cam = Camera.Main;
        if (!Shown || cam == null)
        {
            return;
        }
        float r = MarkRadius * scale.X;
        Paint(painter, cam, mySpawning, r, true, alpha);
        Paint(painter, cam, enemySpawning, r, false, alpha);
    }

    private static void Paint(IUiPainter painter, Camera cam, SpawningSystem? side, float r, bool isMe, float alpha)
    {
        if (side == null)
        {
            return;
        }
        var outline = ScreenParts.Ink.WithAlpha(alpha);
        var fill = ScreenParts.Paper.WithAlpha(alpha);
        Span<Vector2> rim = stackalloc Vector2[4];
        var fighters = side.fightersAlive;
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            var p = cam.WorldToScreenPoint(f.Transform.Position + new Vector3(0f, MarkHeight, 0f));
            if (p.Z <= 0f)
            {
                continue;
            }
            var c = new Vector2(p.X, p.Y);
            if (isMe)
            {
                painter.FillEllipse(new RectF(c.X - r - 1.5f, c.Y - r - 1.5f, 2f * r + 3f, 2f * r + 3f), outline);
                painter.FillEllipse(new RectF(c.X - r, c.Y - r, 2f * r, 2f * r), fill);
            }
            else
            {
                Triangle(rim, c, r + 2f);
                painter.FillFan(c, rim, outline);
                Triangle(rim, c, r);
                painter.FillFan(c, rim, fill);
            }
        }
    }

    private static void Triangle(Span<Vector2> rim, Vector2 c, float r)
    {
        rim[0] = c + new Vector2(-r, -r * 0.8f);
        rim[1] = c + new Vector2(r, -r * 0.8f);
        rim[2] = c + new Vector2(0f, r);
        rim[3] = rim[0];
    }
}
