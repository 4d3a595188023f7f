/*
 * Checks that claiming a quest reward hides the window's parts, shows the confetti and calls the
 * handover once, and that a reset undoes this and hides the window itself.
 */
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Quorvex.Scenes;

namespace Game.Tests.Classic.Shop;

/// <summary>The quest reward window's claim and reset.</summary>
public sealed class RewardWindowTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    private readonly IDisposable _current;

    public RewardWindowTests() => _current = _runtime.MakeCurrent();

    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
    }

    [Fact]
    public void Claim_swaps_the_window_for_confetti_and_hands_over_and_reset_restores_and_hides()
    {
        var parts = RewardWindowScreen.Build(Ui.CreateCanvas(_runtime, "Canvas").SceneObject.GetComponent<RectTransform>()!);
        var window = parts.Window;
        var handedOver = 0;
        // An already completed task lets the claim go on without waiting, while the counter shows
        // how often it was handed over.
        window.afterClaim = () => { handedOver++; return Task.CompletedTask; };
        window.SceneObject.SetActive(true);
        _runtime.Step();
        // The same five objects are checked after the claim and after the reset, so a part left
        // out of either change is caught.
        SceneObject[] hidden = [window.energySpreadObject!, window.windowTitleObject!, window.messageTitleObject!, window.messageTextObject!, window.claimBtnObject!];

        _runtime.Post(parts.Claim.Press);
        _runtime.Step();
        Assert.All(hidden, o => Assert.False(o.ActiveSelf));
        Assert.False(window.coinLogo!.Enabled);
        Assert.False(window.rewardWindow!.Enabled);
        Assert.True(window.confettyObject!.ActiveSelf);
        Assert.Equal(1, handedOver);

        // No step follows, so the reset has to take effect before it returns.
        window.ResetWindow();
        Assert.All(hidden, o => Assert.True(o.ActiveSelf));
        Assert.True(window.coinLogo.Enabled);
        Assert.True(window.rewardWindow.Enabled);
        Assert.False(window.confettyObject.ActiveSelf);
        Assert.False(window.SceneObject.ActiveSelf);
    }
}
