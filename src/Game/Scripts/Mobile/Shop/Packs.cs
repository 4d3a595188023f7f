using Database;
using Engine.Diagnostics;

namespace Mobile.Shop;

/// <summary>The pack list of the catalogue, for the whole run; a failed load keeps the list it had.</summary>
public static class Packs
{
    public static List<PackModel> AllPacks { get; private set; } = [];

    public static async Task LoadAll()
    {
        var (packs, error) = await Database.HttpClient.Send<List<PackModel>>(Endpoints.Shop.Packs);
        if (error is not null)
            Log.Error("Error loading packs: " + error.Message);
        else if (packs is not null)
            AllPacks = packs;
    }
}
