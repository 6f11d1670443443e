using System.Collections;
using Inkfront.Engine;

namespace Inkfront.Game.Drawing;

/// <summary>
/// Stand-in for the ink bar: keeps the fraction the ink system reports and draws it as a plain filled bar in
/// the side's colours at the bottom (player) or top (opponent) of the screen. The animated bar comes later.
/// </summary>
public sealed class InkBar : Component
{
    /// <summary>Whether the ink system wants the bar shown this stage.</summary>
    public bool canvasEnabled = true;

    /// <summary>Ink left over the stage's budget, 0..1.</summary>
    public float fraction = 1f;

    /// <summary>Where the selected unit would leave the bar; may be negative.</summary>
    public float previewFraction = 1f;

    public Color fullColor = Color.White;
    public Color underSaturatedColor = Color.Gray;

    /// <summary>0..1; fades to 0 when the side has no ink left.</summary>
    public float alpha;

    public bool isMe = true;

    public void Init(Color full, Color underSaturated)
    {
        StopAllSequences();
        fullColor = full;
        underSaturatedColor = underSaturated;
        fraction = 1f;
        previewFraction = 1f;
        alpha = 1f;
    }

    public void SetFraction(float value) => fraction = MathUtil.Clamp01(value);

    public void SetPreview(float value) => previewFraction = value;

    public void FadeOut()
    {
        StopAllSequences();
        StartSequence(FadeOutUpdate());
    }

    private IEnumerator FadeOutUpdate()
    {
        while (alpha > 0f)
        {
            alpha = MathF.Max(0f, alpha - Time.UnscaledDeltaTime * 2f);
            yield return null;
        }
    }

    protected override void OnDrawOverlay(IOverlayPainter painter)
    {
        if (!canvasEnabled || alpha <= 0f)
        {
            return;
        }
        float w = painter.ScreenWidth * 0.6f;
        float h = painter.ScreenHeight * 0.018f;
        float x = (painter.ScreenWidth - w) * 0.5f;
        float y = isMe ? painter.ScreenHeight * 0.95f : painter.ScreenHeight * 0.03f;
        painter.FillRect(new RectF(x, y, w, h), underSaturatedColor.WithAlpha(alpha * 0.8f));
        painter.FillRect(new RectF(x, y, w * fraction, h), fullColor.WithAlpha(alpha));
    }
}
