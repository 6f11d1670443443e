using System.Numerics;
using System.Text;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Text;

namespace Inkfront.Engine.Ui;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum TextEffect
{
    None,
    /// <summary>One copy in the effect colour, offset by the effect distance, under the text.</summary>
    Shadow,
    /// <summary>Four copies in the effect colour, offset diagonally by the effect distance, around the text.</summary>
    Outline,
}

/// <summary>
/// A label: text in the interface font laid out in the element's rectangle, with line breaks at '\n', word
/// wrapping (between words, and between any two Chinese characters) and optional best fit. Sizes are line
/// heights in canvas units. Layout is cached and redone only when the text, a setting or the rectangle's size
/// changes; <see cref="SetText(ReadOnlySpan{char})"/> changes the text without allocating.
/// </summary>
public sealed class Text : Graphic
{
    private char[] chars = new char[32];
    private int length;
    private string? cachedString = string.Empty;
    private Font? font;
    private int fontSize = 32;
    private TextAnchor alignment;
    private bool wrap = true;
    private bool bestFit;
    private int minSize = 10;
    private int maxSize = 40;
    private float lineSpacing = 1f;
    private float characterSpacing;

    private int[] lineStarts = new int[4];
    private int[] lineLengths = new int[4];
    private float[] lineWidths = new float[4];
    private int lineCount;
    private int resolvedSize;
    private float widest;
    private bool layoutDirty = true;
    private Vector2 layoutBox = new(float.NaN, float.NaN);

    /// <summary>The text; reading it after <see cref="SetText(ReadOnlySpan{char})"/> makes a string once.</summary>
    public string Value
    {
        get => cachedString ??= new string(chars, 0, length);
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(cachedString, value) && !value.AsSpan().SequenceEqual(Chars))
            {
                Store(value);
            }
            cachedString = value;
        }
    }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => new(chars, 0, length);

    /// <summary>Replaces the text with a copy of <paramref name="text"/>; no allocation once the buffer is large enough.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return;
        }
        Store(text);
        cachedString = null;
    }

    public void SetText(StringBuilder text)
    {
        if (text.Length == length)
        {
            int at = 0;
            bool same = true;
            foreach (var chunk in text.GetChunks())
            {
                if (!chunk.Span.SequenceEqual(new ReadOnlySpan<char>(chars, at, chunk.Length)))
                {
                    same = false;
                    break;
                }
                at += chunk.Length;
            }
            if (same)
            {
                return;
            }
        }
        Reserve(text.Length);
        text.CopyTo(0, chars.AsSpan(), text.Length);
        length = text.Length;
        layoutDirty = true;
        cachedString = null;
    }

    /// <summary>The font; null uses <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>Line height in canvas units, when <see cref="BestFit"/> is off.</summary>
    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Breaks lines that are wider than the rectangle; when off only '\n' breaks a line.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Uses the largest size from <see cref="MaxSize"/> down to <see cref="MinSize"/> at which the text fits its rectangle without breaking a word.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public int MinSize
    {
        get => minSize;
        set => Set(ref minSize, Math.Max(1, value));
    }

    public int MaxSize
    {
        get => maxSize;
        set => Set(ref maxSize, Math.Max(1, value));
    }

    /// <summary>Distance between two baselines, as a multiple of the size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Extra space between two glyphs, in canvas units.</summary>
    public float CharacterSpacing
    {
        get => characterSpacing;
        set => Set(ref characterSpacing, value);
    }

    public TextEffect Effect { get; set; }

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the effect copies in canvas units (x right, y down).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, 2f);

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or what best fit chose.</summary>
    public int ResolvedFontSize
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return resolvedSize;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return lineCount;
        }
    }

    /// <summary>Width of the widest laid-out line, in canvas units.</summary>
    public float LayoutWidth
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return widest;
        }
    }

    /// <summary>Height of the laid-out lines, in canvas units.</summary>
    public float LayoutHeight
    {
        get
        {
            EnsureLayout(RectTransform.Size);
            return TextHeight(lineCount, resolvedSize);
        }
    }

    /// <summary>Width of the text at <see cref="FontSize"/> on one line per '\n', in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var f = ResolvedFont;
            float best = 0f;
            int start = 0;
            for (int i = 0; i <= length; i++)
            {
                if (i == length || chars[i] == '\n')
                {
                    best = MathF.Max(best, f.MeasureWidth(new ReadOnlySpan<char>(chars, start, i - start), fontSize, characterSpacing));
                    start = i + 1;
                }
            }
            return best;
        }
    }

    private Font ResolvedFont => font ?? FontLibrary.Default;

    protected internal override void Paint(IUiPainter painter, RectF rect, Vector2 scale, float alpha)
    {
        if (length == 0 || scale.X == 0f || scale.Y == 0f)
        {
            return;
        }
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        EnsureLayout(new Vector2(rect.Width / sx, rect.Height / sy));
        var f = ResolvedFont;
        if (Effect != TextEffect.None)
        {
            var effect = EffectColor;
            effect = effect with { A = effect.A * color.A };
            var d = EffectDistance * new Vector2(sx, sy);
            if (Effect == TextEffect.Shadow)
            {
                PaintLines(painter, f, rect, sx, sy, d, effect);
            }
            else
            {
                PaintLines(painter, f, rect, sx, sy, new Vector2(d.X, d.Y), effect);
                PaintLines(painter, f, rect, sx, sy, new Vector2(-d.X, d.Y), effect);
                PaintLines(painter, f, rect, sx, sy, new Vector2(d.X, -d.Y), effect);
                PaintLines(painter, f, rect, sx, sy, new Vector2(-d.X, -d.Y), effect);
            }
        }
        PaintLines(painter, f, rect, sx, sy, Vector2.Zero, color);
    }

    private void PaintLines(IUiPainter painter, Font f, RectF rect, float sx, float sy, Vector2 offset, Color color)
    {
        float size = resolvedSize;
        float height = TextHeight(lineCount, resolvedSize) * sy;
        float y = rect.Y + ((int)alignment / 3) switch
        {
            0 => 0f,
            1 => (rect.Height - height) * 0.5f,
            _ => rect.Height - height,
        };
        int column = (int)alignment % 3;
        for (int i = 0; i < lineCount; i++)
        {
            float w = lineWidths[i] * sx;
            float x = rect.X + column switch
            {
                0 => 0f,
                1 => (rect.Width - w) * 0.5f,
                _ => rect.Width - w,
            };
            var line = new ReadOnlySpan<char>(chars, lineStarts[i], lineLengths[i]);
            painter.DrawText(f, line, new Vector2(x, y) + offset, size * sy, characterSpacing * sx, color);
            y += size * lineSpacing * sy;
        }
    }

    private float TextHeight(int lines, int size) => lines == 0 ? 0f : size + (lines - 1) * size * lineSpacing;

    private void EnsureLayout(Vector2 box)
    {
        if (!layoutDirty && box == layoutBox)
        {
            return;
        }
        layoutBox = box;
        layoutDirty = false;
        var f = ResolvedFont;
        if (!bestFit)
        {
            resolvedSize = fontSize;
            LayOut(f, box.X, fontSize, out _);
            return;
        }
        int top = Math.Max(minSize, maxSize);
        for (int size = top; size >= minSize; size--)
        {
            LayOut(f, box.X, size, out bool brokeWord);
            if (!brokeWord && widest <= box.X + 0.01f && TextHeight(lineCount, size) <= box.Y + 0.01f)
            {
                resolvedSize = size;
                return;
            }
        }
        resolvedSize = minSize;
        LayOut(f, box.X, minSize, out _);
    }

    /// <summary>Splits the text into lines no wider than <paramref name="maxWidth"/> (when wrapping) at <paramref name="size"/>.</summary>
    private void LayOut(Font f, float maxWidth, float size, out bool brokeWord)
    {
        brokeWord = false;
        lineCount = 0;
        widest = 0f;
        var text = new ReadOnlySpan<char>(chars, 0, length);
        int lineStart = 0;
        float width = 0f;
        int breakEnd = -1;
        int breakNext = 0;
        float breakWidth = 0f;
        bool afterCjk = false;
        int i = 0;
        while (true)
        {
            if (i >= length)
            {
                AddLine(f, size, lineStart, length - lineStart, width);
                return;
            }
            if (chars[i] == '\n')
            {
                AddLine(f, size, lineStart, i - lineStart, width);
                i++;
                lineStart = i;
                width = 0f;
                breakEnd = -1;
                afterCjk = false;
                continue;
            }
            int next = i;
            int cp = Font.NextCodepoint(text, ref next);
            bool cjk = IsCjk(cp);
            float advance = f.Advance(cp, size) + (i > lineStart ? characterSpacing : 0f);
            if (wrap && cp != ' ' && i > lineStart && width + advance > maxWidth)
            {
                if (cjk || afterCjk)
                {
                    // Chinese text breaks before and after any of its characters.
                    AddLine(f, size, lineStart, i - lineStart, width);
                    lineStart = i;
                }
                else if (breakEnd > lineStart)
                {
                    AddLine(f, size, lineStart, breakEnd - lineStart, breakWidth);
                    lineStart = breakNext;
                    while (lineStart < i && chars[lineStart] == ' ')
                    {
                        lineStart++;
                    }
                }
                else
                {
                    AddLine(f, size, lineStart, i - lineStart, width);
                    lineStart = i;
                    brokeWord = true;
                }
                width = f.MeasureWidth(text[lineStart..i], size, characterSpacing);
                breakEnd = -1;
                continue;
            }
            if (cp == ' ')
            {
                breakEnd = i;
                breakNext = next;
                breakWidth = width;
            }
            else if ((cjk || afterCjk) && i > lineStart)
            {
                breakEnd = i;
                breakNext = i;
                breakWidth = width;
            }
            afterCjk = cjk;
            width += advance;
            i = next;
        }
    }

    private void AddLine(Font f, float size, int start, int count, float width)
    {
        while (count > 0 && chars[start + count - 1] == ' ')
        {
            count--;
            width -= f.Advance(' ', size) + (count > 0 ? characterSpacing : 0f);
        }
        if (lineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, lineCount * 2);
            Array.Resize(ref lineLengths, lineCount * 2);
            Array.Resize(ref lineWidths, lineCount * 2);
        }
        lineStarts[lineCount] = start;
        lineLengths[lineCount] = count;
        lineWidths[lineCount] = MathF.Max(0f, width);
        lineCount++;
        widest = MathF.Max(widest, width);
    }

    private static bool IsCjk(int cp) => cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);

    private void Store(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars);
        length = text.Length;
        layoutDirty = true;
    }

    private void Reserve(int count)
    {
        if (count > chars.Length)
        {
            chars = new char[Math.Max(count, chars.Length * 2)];
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutDirty = true;
        }
    }
}
