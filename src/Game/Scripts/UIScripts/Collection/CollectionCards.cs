using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using Web.HelperClasses;

namespace UIScripts.Collection;

/// <summary>
/// The collection screen's clickable cards: a button with the card's art, a select outline and, on unit cards,
/// the card record and the not-owned marker. A click routes to the game character panel.
/// </summary>
public static class CollectionCards
{
    public static readonly Vector2 CardSize = new(110f, 140f);

    /// <summary>A unit card named <paramref name="cardName"/> (spaces removed) with its art from the collection atlas.</summary>
    public static SceneObject Unit(Transform parent, string cardName, CardPanelType panelType) =>
        Build(parent, ClassicNames.NoSpaces(cardName), panelType, unit: true);

    /// <summary>A hero card named by the hero without spaces.</summary>
    public static SceneObject Hero(Transform parent, string heroName) =>
        Build(parent, ClassicNames.NoSpaces(heroName), CardPanelType.Collection, unit: false);

    private static SceneObject Build(Transform parent, string name, CardPanelType panelType, bool unit)
    {
        var rect = parent.SceneObject.GetComponent<RectTransform>() ?? throw new ArgumentException("cards go under a UI element", nameof(parent));
        var button = Ui.CreateButton(rect, name, "", CardSize, ButtonKind.Secondary);
        var card = button.SceneObject;
        var art = Ui.CreateImage(button.RectTransform, "Avatar", SpriteArt.Characters.GetSprite(name), new Vector2(96f, 96f));
        art.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        art.RaycastTarget = false;
        var caption = Ui.CreateLabel(button.RectTransform, "Name", ClassicNames.Display(unit ? ClassicNames.WithoutLevel(name) : name), new Vector2(104f, 24f), 14f, alignment: TextAnchor.MiddleCenter);
        caption.RectTransform.AnchoredPosition = new Vector2(0f, -54f);
        caption.RaycastTarget = false;
        var outline = Ui.CreateImage(button.RectTransform, "Select Outline", null, CardSize + new Vector2(6f, 6f), new Color(1f, 0.84f, 0.3f, 0.35f));
        outline.RaycastTarget = false;
        outline.SceneObject.SetActive(false);
        var click = card.AddComponent<CollectionCardClick>(c =>
        {
            c.panelType = panelType;
            c.selectOutline = outline.SceneObject;
            c.avatarImg = art;
        });
        if (unit)
        {
            card.AddComponent<CardClass>(c => c.cardName = name);
            var marker = Ui.CreateImage(button.RectTransform, "Not In Collection", null, CardSize, new Color(0f, 0f, 0f, 0.55f));
            marker.RaycastTarget = false;
            Ui.CreateLabel(marker.RectTransform, "Text", "NOT OWNED", new Vector2(104f, 30f), 14f, alignment: TextAnchor.MiddleCenter).RaycastTarget = false;
            marker.SceneObject.SetActive(false);
            card.AddComponent<CollectionCardUI>(c => c.cardNotInCollection = marker.SceneObject);
        }
        else
        {
            card.AddComponent<HeroCardInfo>(h => h.heroCardName = name);
        }
        button.OnClick.AddListener(click.OnClick);
        return card;
    }
}
