using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;

namespace Inkfront.Tests;

/// <summary>An overlay painter that keeps every text and rectangle drawn, for tests of immediate-mode overlays.</summary>
internal sealed class RecordingPainter(int width, int height) : IOverlayPainter
{
    public readonly List<(string text, float x, float y, float size, Color color)> texts = [];

    public readonly List<RectF> rects = [];

    public int ScreenWidth => width;

    public int ScreenHeight => height;

    public void FillRect(RectF rect, Color color) => rects.Add(rect);

    public void DrawText(ReadOnlySpan<char> text, float x, float y, float size, Color color) => texts.Add((text.ToString(), x, y, size, color));
}
