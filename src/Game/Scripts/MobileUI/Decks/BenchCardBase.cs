using Engine.Core;
using Engine.UI;
using MobileUI.Utility;
using Quorvex.Resources.Art;

namespace MobileUI.Decks;

/// <summary>A card on the deck editor's bench: a unit or hero the player may put into the deck.</summary>
public abstract class BenchCardBase : Component, IPointerClickHandler
{
    public int Id;
    public Image? Image;
    public Label? NameText;
    public SpriteAtlas CharacterImages = SpriteArt.Characters;
    public Image? Outline;
    public Image? UpperShadow;
    public Image? LowerShadow;
    public RarityData RarityData = RarityColors.Default;

    public abstract void Set(int id);

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public abstract void Tap();
}
