using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace MobileUI.Collections;

/// <summary>
/// A list of the collection screen, in two columns filled in turn, with a "Found: n" counter of the cards the
/// player owns. It is built whenever it becomes visible and taken down when hidden.
/// </summary>
public abstract class CharacterCollectionBase : Component
{
    public Transform? CollectionHolderLeft;
    public Transform? CollectionHolderRight;
    public Label? _foundText;
    public Template? _cardPrefab;
    public List<CollectionCard> CollectionCards = [];

    public abstract void Initialize();

    /// <summary>The left column while both hold as many cards, else the right one: left, right, left.</summary>
    public Transform GetCollectionHolder()
    {
        var left = CollectionHolderLeft ?? throw new InvalidOperationException("The list has no left column.");
        var right = CollectionHolderRight ?? throw new InvalidOperationException("The list has no right column.");
        return left.ChildCount == right.ChildCount ? left : right;
    }

    public void SetFoundText(int amount)
    {
        if (_foundText is not null)
            _foundText.Text = string.Format(CultureInfo.InvariantCulture, "Found: {0}", amount);
    }

    protected T NewCard<T>()
        where T : CollectionCard
    {
        var card = Instantiate<T>(_cardPrefab ?? throw new InvalidOperationException("The list has no card template."), GetCollectionHolder());
        CollectionCards.Add(card);
        return card;
    }

    /// <summary>Says in the counter's place that the list has nothing to show, instead of staying blank.</summary>
    protected void ShowProblem(string text)
    {
        if (_foundText is not null)
            _foundText.Text = text;
    }

    protected override void OnEnable()
    {
        try
        {
            Initialize();
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
        }
    }

    protected override void OnDisable()
    {
        foreach (var card in CollectionCards)
            Runtime.DestroyImmediate(card.SceneObject);
        CollectionCards.Clear();
    }
}
