/*
 * Drives the rewards panel through its buttons and checks both sides of a claim: the rows in the
 * backend's data and the client's own profile and panel. A test writes reward rows into the
 * backend, OpenPanel reloads the profile so the client sees them, and Click presses a button and
 * waits for the claim it may start. The recorded requests then show which claim route was used.
 * The menu loop and the backend are made anew for each test and share the player id read at the
 * start.
 */
using Controllers;
using Database;
using Engine.UI;
using Game.Tests.Support;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using Talvora.Library.Enums;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic.Shop;

/// <summary>The rewards panel by clicks from the idle menu, on a real local backend.</summary>
public sealed class ClassicRewardsTests : IDisposable
{
    /// <summary>
    /// Gold, Token and Unit are passed as the reward's type, Season as its source.
    /// </summary>
    private const int Gold = 0, Token = 1, Unit = 3, Season = 1;

    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly ClassicMenuLoop _menu;

    public ClassicRewardsTests()
    {
        _menu = new ClassicMenuLoop(_backend);
        _menu.EnterIdleMenu();
        // The player id comes from the loaded profile, so the reload has to come before it is
        // read.
        ReloadProfile();
        PlayerId = Db.Player.User.PlayerId!;
    }

    public void Dispose()
    {
        // The menu talks to the backend, so it is closed first.
        _menu.Dispose();
        _backend.Dispose();
    }

    private string PlayerId { get; }

    private static DatabaseManager Db => DatabaseManager.Instance!;

    private static RewardPanelController Rewards => RewardPanelController.Instance!;

    private static RewardPanel Panel => Rewards.panel!;

    /// <summary>
    /// Read from the backend's data on each use, so it shows what was stored and not what the
    /// client believes.
    /// </summary>
    private int GoldNow => BackendRows.Gold(_backend.DataDirectory, PlayerId);

    private void ReloadProfile() => _menu.Run(async () => { await Db.UpdatePlayer(); return 0; });

    /// <summary>
    /// Returns the new reward's id. The client does not know the row until its profile is reloaded,
    /// which OpenPanel does.
    /// </summary>
    private string Add(int type, int amount, int? rewardId = null) => BackendRows.AddReward(_backend.DataDirectory, PlayerId, type, Season, rewardId, amount);

    /// <summary>
    /// The press is posted and runs in the next step, as a player's click would. The wait covers a
    /// claim started by that press; a button that claims nothing passes as long as LastClaim is
    /// already completed. The last step lets the panel react to the result.
    /// </summary>
    private void Click(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy && button.Interactable, button.SceneObject.Name + " is not usable");
        _menu.Runtime.Post(button.Press);
        _menu.Runtime.Step();
        _menu.Loop.StepUntil(() => Rewards.LastClaim.IsCompleted, "the claim did not end");
        _menu.Runtime.Step();
    }

    private void OpenPanel()
    {
        ReloadProfile();
        var button = UiPanels.instance!.canvasOverlay!.rewardButton!;
        // The first batch is announced by the notice; its review button shows the panel's button again.
        button.SceneObject.SetActive(true);
        Click(button);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Takes the first card in the dictionary's order, so with several reward types pending the
    /// tests lean on that order: in the gold and unit test it has to be the gold card.
    /// </summary>
    private RewardCard Card => Rewards.rewardCards.Values.First();

    private List<string> ClaimRequests() => [.. _menu.Failures.Requests.Where(r => r.StartsWith("POST /rewards", StringComparison.Ordinal))];

    [Fact]
    public void Two_gold_rewards_make_one_line_whose_details_claim_both_ids()
    {
        var first = Add(Gold, 100);
        var second = Add(Gold, 50);
        var before = GoldNow;
        OpenPanel();

        // Both gold rewards are merged into one line: 100 + 50 reads 150, and the line keeps both
        // ids in the order they were added.
        var line = Assert.Single(Card.rewardItem);
        Assert.Equal("150", line.amount!.Text);
        Assert.Equal([first, second], line.rewardIDs);
        // With two rewards behind it the card offers no collect button of its own, so the claim
        // has to go through the details.
        Assert.False(Card.collectButton!.SceneObject.ActiveSelf);

        Click(Card.detailsButton!);
        Assert.True(Panel.detailsPanel!.ActiveSelf);
        Assert.Equal("150", Panel.cards[0].amountText!.Text);
        Click(Panel.detailsPanelCollectButton!);

        // One request carries both ids; two single claims would show up here as two entries.
        Assert.Equal(["POST /rewards/claim/some/"], ClaimRequests());
        Assert.Equal(before + 150, GoldNow);
        Assert.Empty(Db.Player.Rewards!);
        Assert.False(Panel.SceneObject.ActiveSelf);
        // Claiming the first id again must give 404, which shows that the backend used up that
        // reward and not only the client's list.
        var (_, error) = _menu.Run(() => HttpClient.Send<string>(Endpoints.Rewards.Claim(first)));
        Assert.Equal(404, error!.StatusCode);
    }

    [Fact]
    public void The_card_claims_its_first_reward_and_collect_all_the_rest()
    {
        var gold = Add(Gold, 100);
        Add(Unit, 1, 45);
        var before = GoldNow;
        var units = BackendRows.UnitCount(_backend.DataDirectory, PlayerId, 45);
        OpenPanel();
        Assert.True(Card.collectButton!.SceneObject.ActiveSelf);

        Click(Card.collectButton);
        Assert.Equal(["POST /rewards/claim/" + gold], ClaimRequests());
        Assert.Equal(before + 100, GoldNow);
        Assert.Equal(RewardType.Unit, Assert.Single(Db.Player.Rewards!).Type);

        // The panel closed with a reward still pending: its button stays.
        Assert.True(UiPanels.instance!.canvasOverlay!.rewardButton!.SceneObject.ActiveSelf);
        OpenPanel();
        Click(Panel.collectButton!);
        // Collect all now brings the unit, while the gold checked below stays at 100 more than
        // before: the reward already claimed is not paid twice.
        Assert.Equal(units + 1, BackendRows.UnitCount(_backend.DataDirectory, PlayerId, 45));
        Assert.Empty(Db.Player.Rewards!);
        Assert.Equal(before + 100, GoldNow);
    }

    [Fact]
    public void A_pending_token_reward_refuses_claims_with_the_alert_and_stays_pending_after_collect_anyway()
    {
        Add(Token, 20);
        Add(Gold, 100);
        var before = GoldNow;
        OpenPanel();
        Assert.True(Panel.walletConnectionAlert!.ActiveSelf);

        // The card's button and the panel's button must both be stopped. The alert is hidden by
        // hand after each pass, so the second pass has to raise it again itself.
        foreach (var claim in new[] { Card.collectButton!, Panel.collectButton! })
        {
            Click(claim);
            Assert.True(Panel.noCollectedWalletPanel!.ActiveSelf);
            Panel.noCollectedWalletPanel.SetActive(false);
        }
        Assert.Empty(ClaimRequests());

        Click(Panel.collectButton!);
        // Collect Anyway goes past the alert and sends the plain claim: the 100 gold is paid and
        // the token reward is left as the only one pending.
        Click(Panel.noCollectedWalletPanel!.Transform.Find("Window/Collect Anyway Button")!.SceneObject.GetComponent<Button>()!);
        Assert.Equal(["POST /rewards/claim"], ClaimRequests());
        Assert.Equal(before + 100, GoldNow);
        Assert.Equal(RewardType.TavoToken, Assert.Single(Db.Player.Rewards!).Type);
        // What stays pending is shown again.
        Assert.True(Rewards.rewardCards.ContainsKey(RewardType.TavoToken));
    }

    [Fact]
    public void A_failed_collect_all_keeps_the_rewards_on_the_panel_and_says_so()
    {
        Add(Gold, 100);
        OpenPanel();
        // Only the claim is made to fail, after the panel has loaded its rewards. The failure is
        // cleared before the checks, which expect the panel open with its gold card and the reward
        // still in the profile.
        _menu.Failures.Fail("/rewards/claim", 500);
        Click(Panel.collectButton!);
        _menu.Failures.Clear();

        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.True(Rewards.rewardCards.ContainsKey(RewardType.Gold));
        Assert.Equal(RewardPanelController.ClaimFailedText, Panel.failureText!.Text);
        Assert.Single(Db.Player.Rewards!);
    }
}
