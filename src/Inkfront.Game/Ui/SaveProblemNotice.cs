using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Settings;

namespace Inkfront.Game.Ui;

/// <summary>
/// Tells the player once that progress is not being saved (the disk is full, the folder read-only, the
/// store locked), so that nobody plays an evening believing it is kept. The store keeps retrying behind it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Seconds of real time the line stays on screen.</summary>
    public float ShowSeconds { get; set; } = 8f;

    public Color TextColor { get; set; } = new(1f, 0.85f, 0.3f, 1f);

    private string? reason;
    private float shownFor;
    private bool shown;

    /// <summary>The notice on screen now (its two lines joined), or null.</summary>
    public string? Text => reason != null && shownFor < ShowSeconds ? Heading + " " + reason : null;

    private const string Heading = "progress can't be saved:";

    protected override void Update()
    {
        if (!shown && Prefs.SaveProblem is { } problem)
        {
            shown = true;
            reason = problem;
        }
        if (reason != null && shownFor < ShowSeconds)
        {
            shownFor += Time.UnscaledDeltaTime;
        }
    }

    protected override void OnDrawOverlay(IOverlayPainter painter)
    {
        if (reason == null || shownFor >= ShowSeconds)
        {
            return;
        }
        // Two short lines at the top left, under the frame-time label's row and clear of the corner buttons:
        // SQLite's reasons run to some 40 characters, too long for one line of a portrait screen.
        float size = painter.ScreenHeight * 2f / 100f;
        float top = size * 1.3f;
        painter.FillRect(new RectF(0f, top - (size * 0.25f), painter.ScreenWidth, size * 2.7f), new Color(0f, 0f, 0f, 0.6f));
        painter.DrawText(Heading, size * 0.5f, top, size, TextColor);
        painter.DrawText(reason, size * 0.5f, top + (size * 1.2f), size, TextColor);
    }
}
