/*
 * Fills its labels from the card controller's selectedCard on every enable and clears that
 * selection on disable. The card must be selected before the pop-up is enabled, or DrawCardDetails
 * called again afterwards; without a selection the labels keep their earlier text.
 */
using System.Globalization;
using Engine.UI;
using Mobile.Controllers;

namespace MobileUI;

/// <summary>The details of the selected card: its name and level. Hiding it ends the selection.</summary>
public sealed class CardDetailsPopUp : PopUpUI
{
    public Image? background;
    public Label? nameText;
    public Label? rarityText;
    public Label? levelText;

    protected override void OnEnable()
    {
        base.OnEnable();
        DrawCardDetails();
    }

    protected override void OnDisable()
    {
        if (CardController.Instance is { } cards)
            cards.selectedCard = null;
        base.OnDisable();
    }

    public void DrawCardDetails()
    {
        if (CardController.Instance?.selectedCard is not { } card)
            return;
        if (nameText is not null)
            nameText.Text = card.cardName;
        // The level shown is the card's tier: tier 2 reads "Level 2".
        if (levelText is not null)
            levelText.Text = "Level " + card.cardTier.ToString(CultureInfo.InvariantCulture);
    }
}
