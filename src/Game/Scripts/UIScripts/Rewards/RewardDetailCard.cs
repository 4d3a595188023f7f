/*
 * Switches one card between two looks, an amount with its icon or a picture. Each initializer
 * hides the other look before showing and filling its own, so a card can be initialized again as
 * either kind.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>One card of a reward's details: an amount with its icon, or a unit's or hero's picture.</summary>
public sealed class RewardDetailCard : Component
{
    public SceneObject? cardWithAmount { get; set; }
    public Label? amountText { get; set; }
    public Image? logo { get; set; }
    public SceneObject? unitHeroCard { get; set; }
    public Image? avatarImage { get; set; }

    public void InitializeAmountCard(int amount, Sprite? icon)
    {
        unitHeroCard?.SetActive(false);
        cardWithAmount?.SetActive(true);
        if (amountText is not null)
            amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        // A null icon is assigned as well, so no picture from an earlier call stays behind.
        if (logo is not null)
            logo.Sprite = icon;
    }

    public void InitializeAvatarCard(Sprite? avatar)
    {
        cardWithAmount?.SetActive(false);
        unitHeroCard?.SetActive(true);
        if (avatarImage is not null)
            avatarImage.Sprite = avatar;
    }
}
