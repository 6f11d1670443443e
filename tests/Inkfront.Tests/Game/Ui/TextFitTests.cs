/*
 * Lets the game play itself until three stages are reported and a reward video has been seen,
 * checking that visible text stays inside its box. The test runs a StageWorld on autoplay and
 * hands RunUntil a callback that samples the scene, with Shown filtering out hidden texts and Path
 * naming the offenders. Findings collect in two sets, seen and overflows, which are judged only
 * after the run, so one failure lists each distinct overflow.
 */
using Inkfront.Engine.Core;
using Inkfront.Engine.Ui;
using Inkfront.Game;
using Inkfront.Tests.Game.Core;
using Xunit;

namespace Inkfront.Tests.Game.Ui;

[Collection(EngineGlobals.Name)]
public class TextFitTests
{
    /// <summary>A laid-out line may reach past its box by this much (glyph side bearings), in canvas units.</summary>
    private const float Slack = 2f;

    [Fact]
    public void EveryShownText_FitsItsBox_ThroughAutoplayedStages()
    {
        var ads = LaunchSettings.Ads;
        LaunchSettings.Ads = AdsMode.Normal;
        try
        {
            using var s = new StageWorld(seed: 3, autoplay: true);
            var texts = new List<Text>();
            var overflows = new SortedSet<string>(StringComparer.Ordinal);
            int frame = 0;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            s.RunUntil(() => s.Report.Stages.Count >= 3 && seen.Contains("REWARD EARNED"), 900f, () =>
            {
                // Scans on frames 20, 40, 60 and so on; a text visible only between two of these
                // is neither measured nor added to seen.
                if (++frame % 20 != 0)
                {
                    return;
                }
                texts.Clear();
                s.World.Scene.FindAll(texts);
                foreach (var text in texts)
                {
                    if (!Shown(text) || text.Value.Length == 0)
                    {
                        continue;
                    }
                    seen.Add(text.Value);
                    var box = text.RectTransform.Size;
                    if (text.LayoutWidth > box.X + Slack || text.LayoutHeight > box.Y + Slack)
                    {
                        overflows.Add($"{Path(text.Transform)} \"{text.Value}\": {text.LayoutWidth:0}x{text.LayoutHeight:0} in {box.X:0}x{box.Y:0}");
                    }
                }
            });

            // The run went through the menu, battles, the end-of-stage screen and a video.
            Assert.Contains("FIGHT", seen);
            Assert.Contains("VICTORY", seen);
            Assert.Contains("REWARD EARNED", seen);
            Assert.Empty(overflows);
        }
        finally
        {
            // The setting is static and outlives the test, so it is put back even when an
            // assertion throws. The stage world is disposed by then, as it belongs to the try
            // block.
            LaunchSettings.Ads = ads;
        }
    }

    private static bool Shown(Text text)
    {
        if (!text.Enabled || !text.GameObject.ActiveInHierarchy || text.Color.A <= 0f)
        {
            return false;
        }
        // A text with no canvas above it counts as shown; otherwise the canvas found must be
        // enabled.
        var canvas = text.GameObject.GetComponentInParent<Canvas>();
        return canvas == null || canvas.Enabled;
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}
