using Engine.Core;
using Engine.Particles;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The quest reward window: a title, a message and a claim button over a glow; the claim turns it into confetti
/// and coins flying to the gold counter, then hands over to the quest screens to reload.
/// </summary>
public sealed class RewardWindow : Component
{
    public Image? bgPanel { get; set; }
    public Image? rewardWindow { get; set; }
    public Image? coinLogo { get; set; }
    public SceneObject? energySpreadObject { get; set; }
    public SceneObject? confettyObject { get; set; }
    public SceneObject? goldCoinObject { get; set; }
    public SceneObject? windowTitleObject { get; set; }
    public SceneObject? messageTitleObject { get; set; }
    public SceneObject? messageTextObject { get; set; }
    public SceneObject? claimBtnObject { get; set; }
    public SceneObject? coinsAttractor { get; set; }

    /// <summary>
    /// What the claim hands over to: the quest screens' wait, profile reload and quest reload. Set by whoever
    /// owns the quests; without it the claim only plays its look.
    /// </summary>
    public Func<Task>? afterClaim { get; set; }

    /// <summary>The hand-over the last claim started, for callers that wait on it.</summary>
    public Task? LastClaim { get; private set; }

    protected override void OnEnable()
    {
        if (goldCoinObject?.GetComponent<ParticleSystem>() is { } coins)
            coins.SetAttractor(coinsAttractor?.Transform);
    }

    public void OnClaimBtnClicked()
    {
        SetShown(false);
        LastClaim = afterClaim?.Invoke() ?? Task.CompletedTask;
    }

    /// <summary>Back to the unclaimed look, then the window hides itself.</summary>
    public void ResetWindow()
    {
        SetShown(true);
        SceneObject.SetActive(false);
    }

    private void SetShown(bool shown)
    {
        foreach (var part in new[] { energySpreadObject, windowTitleObject, messageTitleObject, messageTextObject, claimBtnObject })
            part?.SetActive(shown);
        if (coinLogo is not null)
            coinLogo.Enabled = shown;
        if (rewardWindow is not null)
            rewardWindow.Enabled = shown;
        confettyObject?.SetActive(!shown);
    }
}
