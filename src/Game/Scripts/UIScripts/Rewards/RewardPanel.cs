using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The rewards panel's parts: the cards, the collect-all button, the wallet warning and alert, the details view.</summary>
public sealed class RewardPanel : Component
{
    public Label? title { get; set; }
    public Transform? rewardCardsContent { get; set; }
    public Button? collectButton { get; set; }
    public SceneObject? walletConnectionAlert { get; set; }
    public SceneObject? noCollectedWalletPanel { get; set; }
    public SceneObject? darkPanel { get; set; }
    public SceneObject? mainPanel { get; set; }
    public SceneObject? detailsPanel { get; set; }
    public Button? detailsPanelCollectButton { get; set; }
    public SceneObject? loadingPanel_rewardPanel { get; set; }

    /// <summary>The line the panel shows when a claim fails.</summary>
    public Label? failureText { get; set; }

    public List<RewardDetailCard> cards { get; } = [];

    protected override void OnEnable() => darkPanel?.SetActive(true);

    protected override void OnDisable() => darkPanel?.SetActive(false);
}
