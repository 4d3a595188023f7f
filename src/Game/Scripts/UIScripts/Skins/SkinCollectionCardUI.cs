/*
 * Keeps one skin card selected per type among the shown siblings. A click enlarges and outlines
 * the card, deselects the others and then informs SkinsCollectionController. No field stores the
 * selection: the outline object's active state is the record.
 */
using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace UIScripts;

/// <summary>One card of the skins panel: a skin of the hero (owned or not), or its slot's no-skin card.</summary>
public sealed class SkinCollectionCardUI : Component, IPointerClickHandler
{
    public Label? cardName { get; set; }
    public string type { get; set; } = "";
    public string? skinID { get; set; }
    public Image? skinImg { get; set; }
    public SceneObject? disableSkinImg { get; set; }
    public SceneObject? notInCollectonImg { get; set; }
    public SceneObject? cardOutline { get; set; }
    public bool isDisableActivated { get; set; } = true;

    /// <summary>The skin's name (the card object bears it too); empty on the no-skin card.</summary>
    public string SkinName { get; set; } = "";

    /// <summary>
    /// Reads the outline's own flag, so hiding the whole panel does not clear the selection; a card
    /// without an outline never counts as selected.
    /// </summary>
    public bool IsSelected => cardOutline is { ActiveSelf: true };

    public bool IsNotOwned => notInCollectonImg is { ActiveSelf: true };

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        // Selecting first means the controller already sees this card as selected.
        SelectCard();
        SkinsCollectionController.Instance?.OnCardClicked(this);
    }

    public void SelectCard()
    {
        DeselectOtherCards();
        Transform.TweenScale(new Vector3(1.05f, 1.05f, 1f), 0.3f).SetEase(Ease.OutBack);
        cardOutline?.SetActive(true);
    }

    public void DeselectOtherCards()
    {
        foreach (var card in Transform.Parent?.Children.Select(c => c.SceneObject.GetComponent<SkinCollectionCardUI>()) ?? [])
        {
            // Cards of another type keep their selection, so each type has its own choice.
            if (card is not null && card != this && card.type == type && card.SceneObject.ActiveInHierarchy)
                card.DeselectCard();
        }
    }

    public void DeselectCard()
    {
        Transform.TweenScale(Vector3.One, 0.3f);
        cardOutline?.SetActive(false);
    }
}
