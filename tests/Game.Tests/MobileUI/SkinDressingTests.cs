/*
 * Takes SkinDressing through preview, save, tab switch and back without a SkinController around
 * it. The test supplies what the object works on: the hero, the owned skins fetched from the
 * backend, the list of all skins, and a callback that records each look put on the model. Previews
 * write to the hero, SaveAsync moves the changes into Saved, and the later steps compare the two.
 * Each step relies on the state left by the one before.
 */
using Database;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Skins;
using Requests.Skins;
using HttpClient = Database.HttpClient;

namespace Game.Tests.MobileUI;

public sealed class SkinDressingTests
{
    [Fact]
    public void Previews_show_apply_only_for_a_new_owned_skin_and_a_save_sends_only_owned_changed_slots()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        stores.Runtime.Post(() => stores.Runtime.CreateObject("Shop").AddComponent<ShopController>());
        stores.Runtime.Step();
        stores.Loop.Run(() => ShopController.Instance!.TryPurchaseItem(104));
        // The owned skins are fetched after the purchase because the list is handed to the
        // dressing as it is; fetched earlier, it would lack the skull helm and the second head
        // card would not be owned.
        var owned = stores.Loop.Run(() => HttpClient.Send<List<PlayerSkinsData>>(Endpoints.Shop.OwnedSkins)).Data!;
        var hero = store.GetActiveHero();
        var looks = new List<string>();
        var dressing = new SkinDressing(hero, owned, store.AllSkins!, (slot, name) => looks.Add(slot + ":" + (name ?? "default")));

        // The cards must be built before any preview, since the test picks them by position: index
        // 0 is the skin worn from the start in each list, and index 1 is the cleaver or the bought
        // helm.
        dressing.BuildCards(hero.Name);
        Assert.Equal([("ZharokAxe", true), ("ZharokWarCleaver", false)], dressing.WeaponCards.Select(c => (c.SkinName, c.IsOwned)));
        Assert.Equal([("ZharokIronHelm", true), ("ZharokSkullHelm", true)], dressing.HeadCards.Select(c => (c.SkinName, c.IsOwned)));

        var cleaver = dressing.WeaponCards[1];
        dressing.Preview(cleaver);
        // A skin that is not owned can be looked at but not applied: Buy is offered for id 102,
        // and the hero's weapon id is left empty instead of naming the cleaver.
        Assert.Equal((false, true, 102, ""), (dressing.ShowsApply, dressing.ShowsBuy, dressing.LastClickedNotInCollectionSkin, hero.SelectedWeaponSkinCollectionId));
        dressing.Preview(dressing.HeadCards[1]);
        Assert.True(dressing.CanApply);

        // The not-owned weapon previewed before is not sent, so the weapon slot is not cleared.
        var request = dressing.BuildSaveRequest();
        Assert.Equal([dressing.HeadCards[1].SkinCollectionId], request.Skins.Select(s => s.SkinCollectionId));
        stores.Loop.Run(dressing.SaveAsync);
        // Once saved, the previewed helm equals the saved one, so there is nothing left to apply.
        // The helmet name kept by DatabaseManager has to follow as well.
        Assert.False(dressing.ShowsApply);
        Assert.Equal(dressing.HeadCards[1].SkinCollectionId, dressing.Saved.SelectedHeadSkinCollectionId);
        Assert.Equal("ZharokSkullHelm", DatabaseManager.Instance!.EquipedHelmetName);
        // A fresh request shows what the backend stored: the new helm, and a weapon untouched by
        // the earlier preview.
        var stored = stores.Loop.Run(() => HttpClient.Send<Talvora.Library.Models.CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection)).Data!;
        var storedHero = stored.Heroes!.InGame!.Single(h => h.Id == hero.Id);
        Assert.Equal(dressing.HeadCards[1].SkinCollectionId, storedHero.SelectedHeadSkinCollectionId);
        Assert.Equal(dressing.Saved.SelectedWeaponSkinCollectionId, storedHero.SelectedWeaponSkinCollectionId);

        looks.Clear();
        // Switching tabs undoes the unsaved weapon on the hero itself and calls back once for the
        // model.
        dressing.OnTabSwitch(SkinDressing.Weapon);
        Assert.Equal(dressing.Saved.SelectedWeaponSkinCollectionId, hero.SelectedWeaponSkinCollectionId);
        Assert.Single(looks);

        // Both slots changed: the weapon entry comes first.
        dressing.Preview(dressing.HeadCards[0]);
        dressing.Preview(dressing.WeaponCards[0]);
        var both = dressing.BuildSaveRequest();
        var expected = new List<string>();
        // The axe counts as a change only when it is not the saved weapon already, so the expected
        // list has one or two entries. The iron helm is always in it, as the saved head is the
        // skull helm.
        if (dressing.WeaponCards[0].SkinCollectionId != dressing.Saved.SelectedWeaponSkinCollectionId)
            expected.Add(dressing.WeaponCards[0].SkinCollectionId);
        expected.Add(dressing.HeadCards[0].SkinCollectionId);
        Assert.Equal(expected, both.Skins.Select(s => s.SkinCollectionId));

        // Back puts the saved look on the model but keeps the previewed ids on the hero.
        looks.Clear();
        // Restoring the look calls back for the weapon and then the head, with "default" where no
        // weapon skin is saved. The iron helm's id stays on the hero, so look and ids differ from
        // here on.
        dressing.RestoreLookOnBack();
        Assert.Equal(["Weapon:" + (dressing.Saved.SelectedWeaponSkinCollectionId is null ? "default" : "ZharokAxe"), "Head:ZharokSkullHelm"], looks);
        Assert.Equal(dressing.HeadCards[0].SkinCollectionId, hero.SelectedHeadSkinCollectionId);
    }
}
