/*
 * Runs the shop's list loads against a local backend and checks what the shared static lists hold
 * afterwards. The first test is one sequence: a good load, a load with two paths switched off,
 * then skins and avatars, each step starting from the state the previous one left. The second test
 * needs no backend and only converts catalogue models to the common shop view.
 */
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using Mobile.Shop;
using Requests.Shop;

namespace Game.Tests.Mobile;

/// <summary>The run-wide catalogue lists of packs, gold bundles and skins, and the one view of packs, avatars and bundles.</summary>
public sealed class ShopCatalogueServicesTests
{
    [Fact]
    public void The_lists_fill_on_a_good_load_keep_what_they_had_on_a_failed_one_skins_load_the_catalogue_first_and_avatars_show_what_is_owned()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        // The component is created by a posted action, so Instance can be read only after the next
        // step has run it.
        stores.Runtime.Post(() => stores.Runtime.CreateObject("Shop").AddComponent<ShopController>());
        stores.Runtime.Step();
        var shop = ShopController.Instance!;
        var loaded = 0;
        shop.ItemsLoaded += () => loaded++;

        stores.Loop.Run(shop.LoadShopItems);
        Assert.Equal(1, loaded);
        Assert.NotEmpty(Packs.AllPacks);
        var bundles = GoldBundles.AllGoldBundles;
        Assert.NotEmpty(bundles!);

        // These paths answer with status 500 without reaching the backend. The bundle list must
        // stay the very same object, and each refusal is logged with its body.
        stores.Failures.Fail("/GoldBundle").Fail("/Pack");
        stores.Loop.Run(shop.LoadShopItems);
        Assert.Same(bundles, GoldBundles.AllGoldBundles);
        Assert.Contains("Error loading gold bundles: " + FailureSwitch.FailureBody, stores.Errors);
        Assert.Contains("Error loading packs: " + FailureSwitch.FailureBody, stores.Errors);
        Assert.Equal(2, loaded); // a refused list is no failure of the load

        // Clear lifts the switched paths and the second call empties the request log; otherwise
        // the requests of the shop loads would show up in the order check below.
        stores.Failures.Clear().Requests.Clear();
        stores.Loop.Run(Skins.LoadInfo);
        Assert.Equal(["GET /Skin", "GET /Skin/my"], stores.Failures.Requests.Where(r => r.StartsWith("GET", StringComparison.Ordinal)));
        Assert.NotEmpty(Skins.AllSkins);
        Assert.NotEmpty(Skins.OwnedSkins);

        // Every catalogue avatar is shown once, owned ones with their copy; a change marks the shown one.
        stores.Loop.Run(Avatars.LoadInfo);
        Assert.Equal(Avatars.AllAvatars.Select(a => a.id), Avatars.DisplayAvatars.Select(v => v.id));
        var owned = Avatars.OwnedAvatars.First();
        Assert.Equal(owned.avatarCollectionId, Avatars.DisplayAvatars.Single(v => v.isOwned && v.id == owned.id).avatarCollectionId);
        // An avatar that is not owned has an empty collection id, never a borrowed one.
        Assert.DoesNotContain(Avatars.DisplayAvatars, v => !v.isOwned && v.avatarCollectionId.Length > 0);
        // Selecting goes by the id of the owned copy, while the shown entry is then looked up by
        // catalogue id.
        stores.Loop.Run(() => Avatars.Select(new AvatarSelectModel { avatarCollectionId = owned.avatarCollectionId }));
        Assert.Equal(owned.id, Avatars.DisplayAvatars.Single(v => v.isSelected).id);
    }

    [Fact]
    public void The_shop_view_takes_the_records_own_id_and_keeps_an_absent_price_absent()
    {
        // The shop item id differs from the record's own id on purpose: 3 must come out, not 11.
        // The unset price must stay null, since 0 would read as free.
        var pack = new PackModel { id = 3, name = "Gold pack", GoldCost = 300, shopItemId = 11 }.AsShopModel();
        var avatar = new AvatarModel { id = 7, name = "A7", TavoCost = 20, shopItemId = 40 }.AsShopModel();
        var bundle = new GoldBundleModel { id = 2, name = "1000", shopId = 13, TavoCost = 50 }.AsShopModel();
        Assert.Equal((3, "Gold pack", (int?)null, (int?)300, ShopItemType.Pack), (pack.Id, pack.Name, pack.TavoCost, pack.GoldCost, pack.ItemType));
        Assert.Equal((7, (int?)20, (int?)null, ShopItemType.Avatar), (avatar.Id, avatar.TavoCost, avatar.GoldCost, avatar.ItemType));
        Assert.Equal((2, ShopItemType.Gold), (bundle.Id, bundle.ItemType));
    }
}
