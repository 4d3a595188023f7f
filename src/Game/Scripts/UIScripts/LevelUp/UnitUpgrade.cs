/*
 * Keeps the costs of raising the clicked collection card to level 2 and level 3.
 * PrepareUpgradeInfo passes the selected card's name to SetPricesBasedOnLevel, which finds the
 * unit in DatabaseManager's models, not in the list Start downloads, and asks for prices by its
 * rarity. Prepare first, then read the costs: a failed lookup leaves the previous ones standing.
 */
using UIScripts.Cards;
using Controllers;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Talvora.Library.Models.Unit;
using UIScripts.Collection;
using HttpClient = Database.HttpClient;

namespace UIScripts.LevelUp;

/// <summary>The prices of the next levels for the card last clicked on the collection screen.</summary>
public sealed class UnitUpgrade : SingleInstanceComponent<UnitUpgrade>, IUnitUpgradeInfo
{
    public int level2Cost { get; private set; }
    public int level3Cost { get; private set; }
    public List<UnitTierModel> units { get; private set; } = [];

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override async void Start()
    {
        var (data, error) = await HttpClient.Send<List<UnitTierModel>>(Endpoints.Catalogue.UnitsWithToken);
        if (error is not null)
            Log.Error("Error: " + error.Message);
        else if (data is not null && !IsDestroyed)
            units = data;
    }

    public void PrepareUpgradeInfo()
    {
        if (CollectionController.Instance?.selectedCardObject is { } card)
            SetPricesBasedOnLevel(card.Name);
    }

    public void SetPricesBasedOnLevel(string cardName)
    {
        ArgumentNullException.ThrowIfNull(cardName);
        var unit = PaymentOptions.UnitNamed(DatabaseManager.Instance?.AllUnitsTierModels, CardNames.WithoutLevel(cardName));
        if (unit?.Rarity?.Name is not { } rarity)
            return;
        switch (CardNames.LevelOf(cardName))
        {
            case 1 when RarityCostConfig.Price(rarity, 2, 1) is { } two && RarityCostConfig.Price(rarity, 3, 1) is { } three:
                level2Cost = two;
                level3Cost = three;
                break;
            case 2 when RarityCostConfig.Price(rarity, 3, 2) is { } three:
                // Level 2 is already reached, so only the step to 3 has a price.
                level2Cost = 0;
                level3Cost = three;
                break;
        }
    }
}
