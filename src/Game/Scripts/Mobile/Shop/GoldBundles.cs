using Database;
using Engine.Diagnostics;

namespace Mobile.Shop;

/// <summary>The gold bundles of the catalogue, absent until the first load succeeds; a failed load keeps what it had.</summary>
public static class GoldBundles
{
    public static List<GoldBundleModel>? AllGoldBundles { get; private set; }

    public static async Task LoadAll()
    {
        var (bundles, error) = await Database.HttpClient.Send<List<GoldBundleModel>>(Endpoints.Shop.GoldBundles);
        if (error is not null)
            Log.Error("Error loading gold bundles: " + error.Message);
        else if (bundles is not null)
            AllGoldBundles = bundles;
    }
}
