using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace UIScripts.Cards;

/// <summary>A card of the wallet-asset list: one selected at a time; selecting one shows its stats through the list's owner.</summary>
public sealed class DigitalAssetCardUI : Component, IPointerClickHandler
{
    public Image? characterImage { get; set; }
    public Label? characterName { get; set; }
    public Label? cardsAmount { get; set; }
    public SceneObject? outline { get; set; }
    public bool isCardSelected { get; set; }

    /// <summary>The list the card is in; its other cards are deselected when this one is selected.</summary>
    public Transform? cardsContent { get; set; }

    /// <summary>Shows the selected card's stats (the wallet-asset panel sets it).</summary>
    public Action<DigitalAssetCardUI>? SetAssetStatsBySelectedCard { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void Click()
    {
        if (isCardSelected)
            return;
        SelectCard();
        SetAssetStatsBySelectedCard?.Invoke(this);
    }

    public void SelectCard()
    {
        foreach (var child in (cardsContent ?? Transform.Parent)?.Children ?? [])
        {
            if (child.SceneObject.GetComponent<DigitalAssetCardUI>() is { } other && !ReferenceEquals(other, this))
                other.DeselectCard();
        }
        Transform.TweenScale(new Vector3(CardClickHandler.SelectedScale), CardClickHandler.SelectSeconds).SetEase(Ease.OutBack);
        outline?.SetActive(true);
        isCardSelected = true;
    }

    public void DeselectCard()
    {
        Transform.TweenScale(Vector3.One, CardClickHandler.SelectSeconds);
        outline?.SetActive(false);
        isCardSelected = false;
    }
}
