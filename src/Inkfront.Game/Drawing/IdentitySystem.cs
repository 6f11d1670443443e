using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Rendering;
using Inkfront.Engine.Ui;
using Inkfront.Game.Core;
using Inkfront.Game.Shop;

namespace Inkfront.Game.Drawing;

/// <summary>
/// Gives a side its colours: a palette derived from one base colour, the army material shared by its fighters,
/// the stroke trails' colour and the drawing zone's fade. The opponent draws a random base colour that stays
/// clear of the player's hue, and shows one random avatar icon.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class IdentitySystem : Component
{
    /// <summary>Length of a zone fade, in game seconds.</summary>
    private const float ZoneFadeSeconds = 0.5f;

    // The zone's fade in progress (see StartFade).
    private bool fading;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeElapsed;
    private long fadeStartFrame;

    /// <summary>Half-width of the band of hues around the player's that the opponent may not take.</summary>
    public const float HueExclusion = 0.15f;

    /// <summary>True for the player's side.</summary>
    public bool isMe;

    public Image[] menuImages = [];
    public GameObject[] iconsGOs = [];
    public DrawingSystem? drawingSystem;

    /// <summary>Receives the army material; set by the scene to the side's spawning system's <c>SetArmyMat</c>.</summary>
    public Action<Material>? setArmyMat;

    public MeshRenderer? kingRenderer;
    public MeshRenderer[] drawZoneRenderers = [];

    public Color fullColor = Color.HSVToRGB(0.6f, 0.8f, 0.7f);
    public Color underSaturatedColor;
    public Color blandGrayedColor;

    /// <summary>The side's army material, shared by its fighters and its King.</summary>
    public Material armyColorMat = new(Color.White) { Name = "ArmyColor" };

    /// <summary>The zone colour while the side cannot draw.</summary>
    public Color drawZoneOffColor = new(1f, 1f, 1f, 0.08f);

    /// <summary>The zone colour while the side can draw, derived from the base colour.</summary>
    public Color drawZoneColor;

    /// <summary>The player's hue before the colour shop has given one: the first colour of its palette.</summary>
    public const float playerHue = 0.6f;

    /// <summary>The hue of the colour the player wears: the colour shop's choice.</summary>
    public static float CurrentPlayerHue => ColorShop.I?.GetCurrentColorHue() ?? playerHue;

    /// <summary>The zone's current colour, for the visuals that draw it.</summary>
    public Color ZoneColor { get; private set; }

    /// <summary>Whether the zone's visuals are on.</summary>
    public bool ZoneVisible { get; private set; }

    /// <summary>The avatar icon shown for the opponent this stage; −1 before the first stage.</summary>
    public int iconIndex = -1;

    protected override void Awake()
    {
        UpdatePalette(fullColor);
        SetZoneRenderers(false);
    }

    public Color GetFullColor() => fullColor;

    public Color GetUnderSaturatedColor() => underSaturatedColor;

    /// <summary>Stage start: the zone in its off colour, and for the opponent a fresh base colour and avatar.</summary>
    public void SetIdentity()
    {
        fading = false;
        SetZoneColor(drawZoneOffColor);
        SetZoneRenderers(true);
        if (!isMe)
        {
            fullColor = GameServices.Of(GameObject.Scene).Dev.iaColorOverride ? GameServices.Of(GameObject.Scene).Dev.iaOverridedColor : PickOpponentColor(CurrentPlayerHue);
            if (iconsGOs.Length > 0)
            {
                iconIndex = Rand.Range(0, iconsGOs.Length);
                for (int i = 0; i < iconsGOs.Length; i++)
                {
                    iconsGOs[i].SetActive(i == iconIndex);
                }
            }
        }
        else
        {
            fullColor = Color.HSVToRGB(CurrentPlayerHue, 0.8f, 0.7f);
        }
        UpdateColors(fullColor);
    }

    /// <summary>
    /// Draws opponent colours until the hue lies outside the band around the player's hue and the two are not
    /// both red (below 0.15 or above 0.85).
    /// </summary>
    public static Color PickOpponentColor(float playerHueValue)
    {
        while (true)
        {
            var c = IA_Generator.GetRandomColor();
            Color.RGBToHSV(c, out float h, out _, out _);
            if (!HueClashes(playerHueValue, h))
            {
                return c;
            }
        }
    }

    /// <summary>Whether an opponent hue is too close to the player's: within the band, or both red.</summary>
    public static bool HueClashes(float playerHueValue, float opponentHue)
    {
        bool near = playerHueValue - HueExclusion < opponentHue && opponentHue < playerHueValue + HueExclusion;
        bool bothRed = IsRed(playerHueValue) && IsRed(opponentHue);
        return near || bothRed;
    }

    private static bool IsRed(float hue) => hue < 0.15f || hue > 0.85f;

    /// <summary>Rebuilds the palette from <paramref name="c"/> and repaints the army, King, trails and menu images.</summary>
    public void UpdateColors(Color c)
    {
        UpdatePalette(c);
        Color.RGBToHSV(c, out float h, out _, out _);
        setArmyMat?.Invoke(armyColorMat);
        if (kingRenderer != null)
        {
            kingRenderer.SharedMaterial = armyColorMat;
        }
        if (drawingSystem != null)
        {
            drawingSystem.SetTrailColor(Color.HSVToRGB(h, 0.8f, 1f));
        }
        var menu = Color.HSVToRGB(h, 1f, 1f);
        foreach (var image in menuImages)
        {
            if (image != null)
            {
                image.Color = menu;
            }
        }
    }

    private void UpdatePalette(Color c)
    {
        Color.RGBToHSV(c, out float h, out float s, out _);
        fullColor = Color.HSVToRGB(h, s, 0.7f);
        underSaturatedColor = Color.HSVToRGB(h, 0.4f, 0.8f);
        blandGrayedColor = Color.HSVToRGB(h, 0.35f, 0.75f);
        drawZoneColor = Color.HSVToRGB(h, 0.75f, 0.8f);
        armyColorMat.Color = fullColor;
    }

    public void FadeZoneIn() => StartFade(drawZoneColor);

    public void FadeZoneOut() => StartFade(drawZoneOffColor);

    /// <summary>The zone off at once, its fade stopped: the menu shows no zone.</summary>
    public void HideZone()
    {
        fading = false;
        SetZoneColor(drawZoneOffColor);
        SetZoneRenderers(false);
    }

    /// <summary>
    /// Fades the zone to <paramref name="target"/> over <see cref="ZoneFadeSeconds"/>, the first step at once. The zone
    /// fades out when a side's ink runs out in the battle, so the fade is a slot stepped by the late hook rather than a
    /// sequence: it allocates nothing.
    /// </summary>
    private void StartFade(Color target)
    {
        fadeFrom = ZoneColor;
        fadeTo = target;
        fadeElapsed = 0f;
        fadeStartFrame = Time.FrameCount;
        fading = true;
        StepFade();
    }

    protected override void LateUpdate()
    {
        if (fading && Time.FrameCount != fadeStartFrame)
        {
            StepFade();
        }
    }

    // A stopped component's fade stops, as its sequences would.
    protected override void OnDisable() => fading = false;

    private void StepFade()
    {
        if (fadeElapsed >= ZoneFadeSeconds)
        {
            fading = false;
            if (fadeTo == drawZoneOffColor)
            {
                SetZoneRenderers(false);
            }
            return;
        }
        fadeElapsed += Time.DeltaTime;
        SetZoneColor(Color.Lerp(fadeFrom, fadeTo, 2f * fadeElapsed));
    }

    private void SetZoneColor(Color c)
    {
        ZoneColor = c;
        foreach (var r in drawZoneRenderers)
        {
            if (r != null)
            {
                r.Material.Color = c;
            }
        }
    }

    private void SetZoneRenderers(bool on)
    {
        ZoneVisible = on;
        foreach (var r in drawZoneRenderers)
        {
            if (r != null)
            {
                r.Enabled = on;
            }
        }
    }
}
