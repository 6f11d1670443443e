using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Inkfront.Engine.Core;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;

namespace Inkfront.Game.Core;

/// <summary>
/// The loading scene's one behaviour: loads the game scene in the background of the frames and eases the bar
/// toward the load's progress. The game scene replaces this one as soon as it is ready.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class SceneLoading : Component
{
    /// <summary>The loading bar; its fill amount (0..1) follows the load.</summary>
    public Image? progressBar;

    /// <summary>Build index of the game scene.</summary>
    public int sceneIDToLoad = GameScenes.GameSceneIndex;

    protected override void Start() => StartSequence(LoadAsyncOperation());

    private IEnumerator LoadAsyncOperation()
    {
        var operation = SceneManager.LoadSceneAsync(sceneIDToLoad);
        while (operation.Progress < 1f)
        {
            SetFill(MathUtil.Lerp(Fill, operation.Progress, Time.DeltaTime));
            yield return Wait.EndOfFrame;
        }
        float remembered = Fill;
        float t = 0f;
        while (t < 1f)
        {
            t += 2f * Time.DeltaTime;
            SetFill(MathUtil.Lerp(remembered, 1f, t));
            yield return Wait.EndOfFrame;
        }
    }

    private float Fill => progressBar?.FillAmount ?? 0f;

    private void SetFill(float value)
    {
        if (progressBar != null)
        {
            progressBar.FillAmount = value;
        }
    }
}
