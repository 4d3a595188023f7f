using Engine.Core;
using Quorvex.Resources.Art;
using Web.HelperClasses;

namespace Controllers;

/// <summary>
/// The deck's six positions on the menu's podium: each shows the placeholder body of the unit in that slot of the
/// edited deck, at the card's level.
/// </summary>
public sealed class DeckCharacterSpawner : SingleInstanceComponent<DeckCharacterSpawner>
{
    public List<Transform> characterSpawnColliders { get; } = [];
    public DeckController? deckController { get; set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override void Start()
    {
        if (deckController is null)
            return;
        deckController.DeckChanged += Show;
        deckController.CurrentCardsInDeckLoaded += ShowEdited;
    }

    protected override void OnDestroy()
    {
        if (deckController is not null)
        {
            deckController.DeckChanged -= Show;
            deckController.CurrentCardsInDeckLoaded -= ShowEdited;
        }
        base.OnDestroy();
    }

    private void ShowEdited()
    {
        if (deckController is not null)
            Show(deckController.ChangedDeckCards);
    }

    public void Show(List<CardClass?> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        for (var i = 0; i < characterSpawnColliders.Count; i++)
        {
            var position = characterSpawnColliders[i];
            foreach (var child in position.Children.ToList())
                Destroy(child.SceneObject);
            var card = i < cards.Count ? cards[i] : null;
            if (card is null || card.IsDestroyed || card.characterId == 0 && card.cardName == "Default Card" || card.cardName.Length < 2)
                continue;
            var unit = string.Concat(card.cardName[..^1].Where(c => !char.IsWhiteSpace(c)));
            var body = Bodies.Build(position, unit, BodySide.Neutral);
            ShowLevel(body, card.tier);
        }
    }

    private static void ShowLevel(SceneObject body, int level)
    {
        var levels = FindDeep(body.Transform, Bodies.LevelsName);
        if (levels is null)
            return;
        foreach (var marker in levels.Children)
            marker.SceneObject.SetActive(marker.SceneObject.Name == "Level" + level);
    }

    private static Transform? FindDeep(Transform at, string name)
    {
        foreach (var child in at.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }
}
