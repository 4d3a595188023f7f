using Engine.Core;
using Engine.Assets;
using Engine.UI;

namespace MobileUI.Decks;

/// <summary>The older decks panel: what it was made of. Showing it starts nothing.</summary>
public sealed class DecksPanel : Component
{
    public Label? oneDeckText;
    public Transform? activeHeroHolder;
    public Transform? cardsCollectionHolder;
    public Transform? deckPrefabHolder;
    public DeckBenchPanel? deckBenchPanel;
    public List<Button> decksButtons = [];
    public SceneObject? oneDeckGameObject;
    public Template? deckPrefab;
}
