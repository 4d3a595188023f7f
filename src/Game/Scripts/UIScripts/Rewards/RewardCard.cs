/*
 * Fills a reward card's heading by its type and wires its buttons. InitializeCardUI ends by
 * binding collect, while ActivateDetailsButton hides collect and binds details instead. Both
 * clicks pass this card to RewardPanelController, and rewardItem is read only at the click, so
 * lines may be added after binding.
 */
using Controllers;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>One card of the rewards panel: the lines of one source, with a collect or a details button.</summary>
public sealed class RewardCard : Component
{
    public RewardCardType rewardCardType { get; set; }
    public SceneObject? detailCardsParent { get; set; }
    public Label? title { get; set; }
    public Image? iconImage { get; set; }
    public Transform? rewardItemsContent_Top { get; set; }
    public Transform? rewardItemsContent_Bottom { get; set; }
    public Button? collectButton { get; set; }
    public Button? detailsButton { get; set; }
    public List<RewardItemRewardPanel> rewardItem { get; } = [];

    public void InitializeCardUI(Sprite? sourceSprite)
    {
        var text = rewardCardType switch
        {
            RewardCardType.Season => "Season reward",
            RewardCardType.Tournament => "Tournament",
            _ => null,
        };
        // Other card types keep the title and icon they already have, but their collect button is
        // still bound below.
        if (text is not null)
        {
            if (title is not null)
                title.Text = text;
            if (iconImage is not null)
                iconImage.Sprite = sourceSprite;
        }
        ActivateCollectButton();
    }

    public void ActivateCollectButton()
    {
        if (collectButton is null)
            return;
        // Clearing first keeps a repeated call from making one click claim twice.
        collectButton.OnClick.RemoveAllListeners();
        collectButton.OnClick.AddListener(() =>
        {
            // Only the first line's first id is sent: lines [a, b] and [c] send a. Without one,
            // the click does nothing.
            if (rewardItem.FirstOrDefault()?.rewardIDs.FirstOrDefault() is { } id)
                RewardPanelController.Instance?.CheckWalletConnectionCertainReward(id, this);
        });
    }

    public void ActivateDetailsButton()
    {
        collectButton?.SceneObject.SetActive(false);
        if (detailsButton is null)
            return;
        detailsButton.SceneObject.SetActive(true);
        detailsButton.OnClick.RemoveAllListeners();
        detailsButton.OnClick.AddListener(() => RewardPanelController.Instance?.ShowDetailsForCard(this));
    }
}
