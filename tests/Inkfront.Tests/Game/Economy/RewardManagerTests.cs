/*
 * Opens and closes the reward panel built by RewardManager and checks that its canvas follows the
 * animation clips.
 */
using Inkfront.Game.Economy;
using Xunit;

namespace Inkfront.Tests.Game.Economy;

[Collection(EngineGlobals.Name)]
public class RewardManagerTests
{
    [Fact]
    public void Panel_HiddenAtCreation_OpensAndIsHiddenAgainOnceItsCloseHasPlayed()
    {
        using var w = new TestWorld();
        var reward = RewardManager.Build();
        w.Step();
        Assert.False(reward.canvas!.Enabled);

        reward.OpenInGamePanel();
        Assert.True(reward.canvas.Enabled);
        Assert.True(reward.rewardPanelAnim!.IsClipPlaying(RewardManager.OpenClip));

        reward.CloseInGamePanel();
        Assert.True(reward.rewardPanelAnim.IsClipPlaying(RewardManager.CloseClip));
        // The canvas is disabled only after the close clip ends, so the run lasts the clip's
        // length plus a small margin.
        w.RunFor(reward.rewardPanelAnim.GetClipLength(RewardManager.CloseClip) + 0.1f);
        Assert.False(reward.canvas.Enabled);
    }
}
