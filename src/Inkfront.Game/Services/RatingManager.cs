using System.Diagnostics.CodeAnalysis;
using Inkfront.Game.Ui.Ads;

namespace Inkfront.Game.Services;

/// <summary>Decides at each menu entry whether to ask for a store rating, and opens the rating dialog.</summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class RatingManager : Inkfront.Engine.Core.Component
{
    private readonly RatingRule rule = new();

    /// <summary>The dialog the prompt opens; without one the prompt is only counted.</summary>
    public RatingDialog? dialog;

    public static RatingManager? Instance { get; private set; }

    public bool shouldRetry => rule.shouldRetry;

    public int shouldRetryLevelLeft => (int)rule.shouldRetryLevelLeft;

    /// <summary>Prompts shown since start-up.</summary>
    public int PromptsShown { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void RatingCheck(int level)
    {
        if (rule.Check(level, DVR.RATE_POPUP_INITIAL_FREQUENCY_LEVEL.Value, DVR.RATE_POPUP_FREQUENCY_LEVEL.Value))
        {
            PromptsShown++;
            dialog?.Open();
        }
    }
}
