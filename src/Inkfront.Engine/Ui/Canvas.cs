using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;

namespace Inkfront.Engine.Ui;

/// <summary>
/// A screen-space overlay: the root of an interface tree, covering the whole game screen. Layout is in canvas
/// units, a designed <see cref="ReferenceResolution"/> that <see cref="ScaleFactor"/> fits to the current
/// screen. Root canvases draw in <see cref="SortOrder"/>, higher on top (equal orders: the canvas enabled
/// later on top). A canvas below another interface rectangle is laid out and drawn as an ordinary element of
/// its parent's canvas, its own settings unused.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout's design size in canvas units; portrait by default.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(540f, 960f);

    /// <summary>
    /// 0 scales with the screen's width, 1 with its height, between them a blend (geometric, so that 0.5 on a
    /// screen twice as wide and half as tall keeps scale 1).
    /// </summary>
    public float MatchWidthOrHeight { get; set; }

    public int SortOrder { get; set; }

    /// <summary>When false the canvas still draws but the pointer passes through it.</summary>
    public bool Interactive { get; set; } = true;

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ComputeScaleFactor(Application.ScreenWidth, Application.ScreenHeight);

    /// <summary>The canvas's size in canvas units on the current screen.</summary>
    public Vector2 Size => RootFrame().Local.Size;

    /// <summary>True when this canvas is the root of its tree rather than an element of another canvas.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponent<RectTransform>() == null;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, MathUtil.Lerp(logW, logH, MatchWidthOrHeight));
    }

    internal UiFrame RootFrame() => UiFrame.Screen(ScaleFactor);

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() == null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => UiSystem.Register(this);

    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
