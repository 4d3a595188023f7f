using Database;
using Engine.Diagnostics;

namespace Mobile.Shop;

/// <summary>The skins of the catalogue and the player's skin copies, for the whole run; a failed load keeps what it had.</summary>
public static class Skins
{
    public static List<SkinModel> AllSkins { get; private set; } = [];

    public static List<OwnedSkinModel> OwnedSkins { get; private set; } = [];

    public static OwnedSkinModel? SelectedWeaponSkinModel { get; set; }

    public static OwnedSkinModel? SelectedPropSkinModel { get; set; }

    public static async Task LoadAll()
    {
        var (skins, error) = await Database.HttpClient.Send<List<SkinModel>>(Endpoints.Shop.Skins);
        if (error is not null)
            Log.Error("Error loading skins: " + error.Message);
        else if (skins is not null)
            AllSkins = skins;
    }

    public static async Task LoadOwned()
    {
        var (owned, error) = await Database.HttpClient.Send<List<OwnedSkinModel>>(Endpoints.Shop.OwnedSkins);
        if (error is not null)
            Log.Error("Error loading owned skins: " + error.Message);
        else if (owned is not null)
            OwnedSkins = owned;
    }

    /// <summary>The catalogue first, then the copies: the copies are read against a complete catalogue.</summary>
    public static async Task LoadInfo()
    {
        await LoadAll();
        await LoadOwned();
    }

    /// <summary>Puts the skin copy on the hero copy; the answer is not read.</summary>
    public static async Task Select(SkinSelectModel request)
    {
        ArgumentNullException.ThrowIfNull(request);
        await Database.HttpClient.Send<string>(Endpoints.Shop.SelectSkin, request);
    }
}
