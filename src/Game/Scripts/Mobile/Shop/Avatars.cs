/*
 * Holds the avatar catalogue, the player's copies and the chosen copy in static state, and joins
 * them into one list for display. LoadInfo fetches catalogue and copies in turn, then builds the
 * view; Select sends a choice to the backend and rebuilds it. LoadAll or LoadOwned called alone
 * leaves DisplayAvatars as it was until BuildDisplayAvatars runs.
 */
using Database;
using Engine.Diagnostics;

namespace Mobile.Shop;

/// <summary>The avatars of the catalogue and the player's avatar copies, for the whole run, with one view of both.</summary>
public static class Avatars
{
    public static List<AvatarModel> AllAvatars { get; private set; } = [];

    public static List<OwnedAvatarModel> OwnedAvatars { get; private set; } = [];

    /// <summary>
    /// Null until a Select succeeds, since no load sets it. It survives a reload of OwnedAvatars,
    /// and the view compares collection ids, not object references.
    /// </summary>
    public static OwnedAvatarModel? SelectedAvatar { get; private set; }

    public static List<AvatarsView> DisplayAvatars { get; } = [];

    public static async Task LoadInfo()
    {
        await LoadAll();
        await LoadOwned();
        BuildDisplayAvatars();
    }

    public static async Task LoadAll()
    {
        // An error, or a reply without a list, leaves the earlier list in place, so LoadInfo still
        // builds from what is held.
        var (avatars, error) = await Database.HttpClient.Send<List<AvatarModel>>(Endpoints.Shop.Avatars);
        if (error is not null)
            Log.Error("Error loading avatars: " + error.Message);
        else if (avatars is not null)
            AllAvatars = avatars;
    }

    public static async Task LoadOwned()
    {
        var (owned, error) = await Database.HttpClient.Send<List<OwnedAvatarModel>>(Endpoints.Shop.OwnedAvatarsEmptyQuery);
        if (error is not null)
            Log.Error("Error loading owned avatars: " + error.Message);
        else if (owned is not null)
            OwnedAvatars = owned;
    }

    public static async Task Select(AvatarSelectModel request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (selected, error) = await Database.HttpClient.Send<AvatarSelectModel>(Endpoints.Shop.SelectAvatar, request);
        if (error is not null)
        {
            Log.Error("Error selecting avatar: " + error.Message);
            return;
        }
        // The backend's answer decides, not the request; an answer matching no loaded copy clears
        // the selection, so load the copies first.
        SelectedAvatar = OwnedAvatars.FirstOrDefault(a => a.avatarCollectionId == selected?.avatarCollectionId);
        BuildDisplayAvatars();
    }

    public static void BuildDisplayAvatars()
    {
        // The same list instance is refilled, so holders see the new entries but must not be
        // enumerating it during a rebuild.
        DisplayAvatars.Clear();
        foreach (var avatar in AllAvatars)
        {
            // Copies join the catalogue by id, and the first match supplies the collection id;
            // without one the entry gets "" and both flags false.
            var owned = OwnedAvatars.FirstOrDefault(o => o.id == avatar.id);
            DisplayAvatars.Add(new AvatarsView
            {
                id = avatar.id,
                name = avatar.name,
                GoldCost = avatar.GoldCost,
                TavoCost = avatar.TavoCost,
                shopItemId = avatar.shopItemId,
                avatarCollectionId = owned?.avatarCollectionId ?? "",
                isOwned = owned is not null,
                isSelected = owned is not null && SelectedAvatar is not null && owned.avatarCollectionId == SelectedAvatar.avatarCollectionId,
            });
        }
    }
}
