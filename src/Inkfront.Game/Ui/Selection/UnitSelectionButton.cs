using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Combat;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;

namespace Inkfront.Game.Ui.Selection;

/// <summary>
/// One card of the unit row: the type's picture and ink cost, on a plate in the side's colour; raised and marked while
/// selected. A selected card ignores taps, so tapping it again does nothing.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class UnitSelectionButton : Component
{
    public Text? inkConsumptionText;
    public Image? unitImage;
    public Text? unitNameText;
    public Text? unitInitialText;
    public Image? selector;
    public Graphic? cardBG;
    public RectTransform? rectTransform;
    public float selectedHeight = -22f;
    public float unSelectedHeight;
    public Unit? unit;

    /// <summary>The keyboard key that picks this card, in a small key cap at the top-right corner.</summary>
    public Text? keyHint;
    public UnitSelector? unitSelector;
    public Image[] images = [];
    public CanvasGroup? canvasGroup;

    private readonly List<Image> imageList = [];

    // The card's move in progress (see StartMove).
    private bool moving;
    private float moveFrom;
    private float moveTo;
    private float moveProgress;
    private long moveStartFrame;

    public bool IsSelected => selector != null && selector.Enabled;

    /// <summary>Fills the card for a stage; a selected card also marks its type and rises.</summary>
    public void Init(Unit unit, UnitSelector unitSelector, bool selected, Color color)
    {
        this.unit = unit;
        this.unitSelector = unitSelector;
        imageList.Clear();
        GameObject.GetComponentsInChildren(imageList, true);
        images = [.. imageList];
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup != null)
        {
            canvasGroup.Enabled = false;
        }
        inkConsumptionText?.Value = unit.inkConsumption.ToString(CultureInfo.InvariantCulture);
        unitNameText?.Value = DisplayName(unit.name);
        // The type's own picture; the initial letter stands in only where no picture was made.
        var picture = unitSelector.pictures?.PictureOf(unit);
        unitInitialText?.Value = picture != null || unit.name.Length == 0 ? "" : DisplayName(unit.name[..1]);
        unitInitialText?.Color = color;
        if (unitImage != null)
        {
            unitImage.Texture = picture;
            unitImage.Color = picture != null ? Color.White : Color.Clear;
        }
        cardBG?.Color = color;
        if (selected)
        {
            SetSelector(true);
            unit.Selected = true;
            moving = false;
            if (IsActiveAndEnabled)
            {
                StartMove(selectedHeight);
            }
        }
        else
        {
            SetSelector(false);
        }
    }

    /// <summary>Shows the desktop key of the card at <paramref name="index"/> of the row (1 to 4; none past the fourth).</summary>
    public void SetKeyHint(int index)
    {
        if (keyHint != null)
        {
            keyHint.Value = index < 4 ? (index + 1).ToString(CultureInfo.InvariantCulture) : "";
            keyHint.GameObject.Transform.Parent?.GameObject.SetActive(index < 4);
        }
    }

    /// <summary>The game selects this card at the stage start.</summary>
    public void StartSelect() => Select(true);

    /// <summary>The card's tap handler.</summary>
    public void SELECT_UNIT()
    {
        Select(false);
        StartMove(selectedHeight);
    }

    private void Select(bool atStart)
    {
        SetHitTesting(false);
        SetSelector(true);
        if (unit != null)
        {
            unit.Selected = true;
        }
        unitSelector?.UnitSelected(this, atStart);
    }

    public void UnSelect()
    {
        SetHitTesting(true);
        SetSelector(false);
        if (unit != null)
        {
            unit.Selected = false;
        }
        StartMove(unSelectedHeight);
    }

    public void Hide()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Enabled = true;
            canvasGroup.Alpha = 0f;
        }
    }

    /// <summary>
    /// Starts the card's rise or fall to <paramref name="target"/>, taking its first step at once. Every tap on a card
    /// moves two of them, so the move is a slot of the card stepped by its late hook rather than a sequence: a tap in a
    /// battle then allocates nothing.
    /// </summary>
    private void StartMove(float target)
    {
        moving = false;
        if (rectTransform == null)
        {
            return;
        }
        moveFrom = rectTransform.AnchoredPosition.Y;
        moveTo = target;
        moveProgress = 0f;
        moveStartFrame = Time.FrameCount;
        moving = true;
        StepMove();
    }

    protected override void LateUpdate()
    {
        if (moving && Time.FrameCount != moveStartFrame)
        {
            StepMove();
        }
    }

    // A stopped card's move stops, as its sequences would.
    protected override void OnDisable() => moving = false;

    // Divided by the time scale so that the move takes half a second of real time even in slow motion.
    private void StepMove()
    {
        if (moveProgress >= 1f || rectTransform == null)
        {
            moving = false;
            return;
        }
        float scale = Time.TimeScale;
        moveProgress += scale > 0f ? 2f * Time.DeltaTime / scale : 2f * Time.UnscaledDeltaTime;
        rectTransform.AnchoredPosition = new Vector2(rectTransform.AnchoredPosition.X, CardHeight(moveFrom, moveTo, moveProgress));
    }

    /// <summary>The card's anchored height at progress t of a move, eased out along a quarter sine.</summary>
    public static float CardHeight(float from, float to, float t) => MathUtil.Lerp(from, to, MathF.Sin(MathUtil.Clamp01(t) * MathF.PI * 0.5f));

    private void SetSelector(bool state)
    {
        if (selector != null)
        {
            selector.Enabled = state;
        }
    }

    private void SetHitTesting(bool state)
    {
        foreach (var g in images)
        {
            g.RaycastTarget = state;
        }
    }

    /// <summary>The label under the icon: the type's name in capitals.</summary>
    public static string DisplayName(string name) => name.ToUpperInvariant();

    /// <summary>
    /// A card: a rounded plate in the side's colour, the type's picture in a light window, its name under it and
    /// the ink cost in a round badge on the top-left corner, where the eye looks first.
    /// </summary>
    public static Template CardTemplate { get; } = new("UnitSelectionButton", BuildCard);

    private static GameObject BuildCard(Transform? parent)
    {
        var rt = UiFactory.Rect("UnitCard", parent!, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(100f, 128f));
        rt.Pivot = new Vector2(0.5f, 1f);
        var go = rt.GameObject;
        var card = go.AddComponent<UnitSelectionButton>();
        card.rectTransform = rt;
        card.canvasGroup = go.AddComponent<CanvasGroup>();

        var selector = UiFactory.Image(UiFactory.Stretched("Selector", rt.Transform, -6f, -6f, -6f, -6f), ScreenParts.Paper, ImageShape.RoundedRectangle, 22f);
        card.selector = selector;
        var bg = UiFactory.Image(UiFactory.Stretched("CardBG", rt.Transform), Color.White, ImageShape.RoundedRectangle, 18f);
        card.cardBG = bg;
        var shade = UiFactory.Image(UiFactory.Stretched("Shade", rt.Transform, 6f, 6f, 6f, 34f), ScreenParts.Paper.WithAlpha(0.42f), ImageShape.RoundedRectangle, 13f);
        var icon = UiFactory.Image(UiFactory.Stretched("UnitImage", shade.Transform), Color.White);
        icon.PreserveAspect = true;
        card.unitImage = icon;
        var initial = UiFactory.Text(UiFactory.Stretched("Initial", shade.Transform), "", 40, ScreenParts.Ink);
        initial.RaycastTarget = false;
        card.unitInitialText = initial;
        var name = UiFactory.Text(UiFactory.Rect("Name", rt.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -7f), new Vector2(92f, 22f)), "", 15, Color.White);
        name.RaycastTarget = false;
        name.BestFit = true;
        name.MinSize = 9;
        name.MaxSize = 15;
        name.Effect = TextEffect.Shadow;
        card.unitNameText = name;
        var costRing = UiFactory.Rect("Cost", rt.Transform, Vector2.Zero, new Vector2(6f, 6f), new Vector2(38f, 38f));
        costRing.Pivot = new Vector2(0.5f, 0.5f);
        var ring = UiFactory.Image(costRing, ScreenParts.Paper, ImageShape.Circle);
        var costBack = UiFactory.Image(UiFactory.Stretched("Drop", costRing.Transform, 3f, 3f, 3f, 3f), ScreenParts.Ink, ImageShape.Circle);
        var cost = UiFactory.Text(UiFactory.Stretched("InkConsumption", costBack.Transform), "", 21, ScreenParts.Paper);
        cost.RaycastTarget = false;
        card.inkConsumptionText = cost;
        ring.RaycastTarget = false;
        // Only the plate catches the tap; the parts on it let it through to the card.
        selector.RaycastTarget = false;
        shade.RaycastTarget = false;
        icon.RaycastTarget = false;
        costBack.RaycastTarget = false;

        var keyCap = UiFactory.Rect("KeyCap", rt.Transform, new Vector2(1f, 0f), new Vector2(-5f, 5f), new Vector2(24f, 24f));
        keyCap.Pivot = new Vector2(1f, 0f);
        var capImage = UiFactory.Image(keyCap, ScreenParts.Paper.WithAlpha(0.85f), ImageShape.RoundedRectangle, 6f);
        capImage.RaycastTarget = false;
        var keyText = UiFactory.Text(UiFactory.Stretched("Key", keyCap.Transform), "", 16, ScreenParts.Ink);
        keyText.RaycastTarget = false;
        card.keyHint = keyText;

        var button = UiFactory.Button(rt, bg, card.SELECT_UNIT);
        return go;
    }
}
