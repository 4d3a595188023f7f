using Database;
using Engine.Diagnostics;
using Talvora.Library.Models.UnitCollection;
using UIScripts;
using UIScripts.Collection;
using UIScripts.LevelUp;
using Web.HelperClasses;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>The unit upgrade and the copies table of the selected card.</summary>
public sealed partial class CollectionController
{
    /// <summary>
    /// Asks the backend to make one unit of <paramref name="level"/> from copies of <paramref name="currentLevel"/>.
    /// A refusal is logged and returned, and nothing is reloaded; a success reloads the unit copies.
    /// </summary>
    public async Task<Talvora.Library.Models.Error?> UpgradeUnit(string unitName, int level, int currentLevel)
    {
        var unit = PaymentOptions.UnitNamed(DatabaseManager.Instance?.AllUnitsTierModels, unitName);
        var body = new UpgradeUnitModelNew { UnitName = unit?.Name ?? unitName, NextLevel = level, CurrentLevel = currentLevel };
        var (_, error) = await HttpClient.Send<List<UnitCollectionModel>>(Endpoints.Collections.UpgradeUnit, body);
        if (error is not null)
        {
            Log.Error(error.Message ?? "");
            return error;
        }
        await LoadCollectionUnitModel();
        return null;
    }

    /// <summary>Fills the copies table for the selected card.</summary>
    public void SetUnitsCountUI()
    {
        if (selectedCard is not { } card || GameCharacterPanel.Instance?.unitPanel?.cardsAmountByLevels is not { } table)
            return;
        var wallet = UnitInfoCollectionPanel.SetMintedUnitsCount(card);
        var counts = card.cardCount ?? new CardCount();
        table.SetCountDataForLevel(1, counts.levelOne, wallet[0]);
        table.SetCountDataForLevel(2, counts.levelTwo, wallet[1]);
        table.SetCountDataForLevel(3, counts.levelThree, wallet[2]);
    }
}
