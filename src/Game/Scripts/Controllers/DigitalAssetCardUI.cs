/*
 * Selecting a card clears the outline of the other cards under the same parent, and a click also
 * hands the newly selected card to the panel controller.
 */
using Engine.Core;
using Engine.UI;

namespace Controllers;

/// <summary>A card of the digital-asset panel: picture, name, amount and a select outline.</summary>
public sealed class DigitalAssetCardUI : Component
{
    public Image? characterImage { get; set; }
    public Label? characterName { get; set; }
    public Label? cardsAmount { get; set; }
    public SceneObject? outline { get; set; }
    public bool isCardSelected { get; private set; }

    public void OnClick()
    {
        // A repeated click on the selected card ends here, so the controller is not called again.
        if (isCardSelected)
            return;
        SelectCard();
        DigitalAssetPanelController.Instance?.SetAssetStatsBySelectedCard(this);
    }

    public void SelectCard()
    {
        // A card without a parent has no siblings to clear but still becomes selected.
        if (Transform.Parent is { } parent)
        {
            foreach (var other in parent.Children.Select(c => c.SceneObject.GetComponent<DigitalAssetCardUI>()))
            {
                if (other is not null && other != this)
                    other.DeselectCard();
            }
        }
        outline?.SetActive(true);
        isCardSelected = true;
    }

    public void DeselectCard()
    {
        outline?.SetActive(false);
        isCardSelected = false;
    }
}
