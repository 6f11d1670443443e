using Inkfront.Engine;

namespace Inkfront.Game.Ui;

/// <summary>
/// Tells the player once that progress is not being saved (the disk is full, the folder read-only, the
/// store locked), so that nobody plays an evening believing it is kept. The store keeps retrying behind it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Seconds of real time the line stays on screen.</summary>
    public float showSeconds = 8f;

    public Color color = new(1f, 0.85f, 0.3f, 1f);

    private string? text;
    private float shownFor;
    private bool shown;

    /// <summary>The line on screen now, or null.</summary>
    public string? Text => text != null && shownFor < showSeconds ? text : null;

    public static string Format(string problem) => "progress can't be saved: " + problem;

    protected override void Update()
    {
        if (!shown && Prefs.SaveProblem is { } problem)
        {
            shown = true;
            text = Format(problem);
        }
        if (text != null && shownFor < showSeconds)
        {
            shownFor += Time.UnscaledDeltaTime;
        }
    }

    protected override void OnDrawOverlay(IOverlayPainter painter)
    {
        if (Text is not { } line)
        {
            return;
        }
        // A strip at the bottom, above nothing the player needs while it shows.
        float height = painter.ScreenHeight * 2.5f / 100f;
        float y = painter.ScreenHeight - (height * 2f);
        painter.FillRect(new RectF(0f, y - (height * 0.3f), painter.ScreenWidth, height * 1.6f), new Color(0f, 0f, 0f, 0.6f));
        painter.DrawText(line, height * 0.5f, y, height, color);
    }
}
