using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Tweening;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Map;

/// <summary>One dot of the stage progress row: won, next (pulsing), with the shop or the boss sign of its stage.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class StageVisu : Component
{
    /// <summary>Opacity of the shop sign once the shop of that stage was visited.</summary>
    public const float VisitedShopAlpha = 0.3f;

    public GameObject? shopTrackerGO;
    public Image? shopTracker;
    public GameObject? bossTrackerGO;
    public GameObject? doneGO;
    public GameObject? nextGO;
    public Vector3 initialScale = Vector3.One;
    public TweenHandle currentTween;

    // The sign's colour as made, before any visit faded it.
    private Color? shopColor;

    public void Init()
    {
        initialScale = Transform.LocalScale;
        shopTrackerGO?.SetActive(false);
        bossTrackerGO?.SetActive(false);
        doneGO?.SetActive(false);
        nextGO?.SetActive(false);
    }

    public void UpdateVisu(bool done, bool next, bool shopStage, bool shopVisited, bool bossStage)
    {
        shopTrackerGO?.SetActive(shopStage && !bossStage);
        if (shopTracker != null)
        {
            // A tint over the sign's own colour, as over a picture: white keeps it, and a visited shop fades it.
            shopColor ??= shopTracker.Color;
            shopTracker.Color = shopVisited ? shopColor.Value.WithAlpha(shopColor.Value.A * VisitedShopAlpha) : shopColor.Value;
        }
        bossTrackerGO?.SetActive(bossStage);
        doneGO?.SetActive(done);
        nextGO?.SetActive(next);
        currentTween.Kill();
        currentTween = default;
        Transform.LocalScale = initialScale;
        if (next)
        {
            currentTween = Transform.TweenScale(initialScale * 1.2f, 1f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDestroy() => currentTween.Kill();
}
