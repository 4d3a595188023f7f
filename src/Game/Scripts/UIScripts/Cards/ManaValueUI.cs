using System.Globalization;
using Database;
using Engine.Core;
using Engine.UI;

namespace UIScripts.Cards;

/// <summary>A card's mana cost label: the catalogue cost of the unit its object is named after.</summary>
public sealed class ManaValueUI : Component
{
    public Label? manaCostValue { get; set; }

    protected override void Start()
    {
        if (manaCostValue is null)
            return;
        var price = Utility.ManaCost.GetPrice(CardNames.WithoutLevel(SceneObject.Name), DatabaseManager.Instance?.AllUnitsTierModels);
        manaCostValue.Text = price.ToString(CultureInfo.InvariantCulture);
    }
}
