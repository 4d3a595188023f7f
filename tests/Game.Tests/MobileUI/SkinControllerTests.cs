/*
 * Follows one hero through a change of skins with SkinController, from purchase and preview to
 * saving and going back. Three states are kept apart: the ids on the hero, which previews
 * overwrite, the saved hero, which changes with a save, and the look on the model, which is
 * recorded from LookChanged. The steps build on each other, so their order matters: the helm must
 * be bought before the cards are made, and saved before the later comparisons. The stored result
 * is read back from the backend.
 */
using Database;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using MobileUI.Skins;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Game.Tests.MobileUI;

public sealed class SkinControllerTests
{
    [Fact]
    public void Previews_show_apply_only_for_a_new_owned_skin_a_save_sends_only_owned_changed_slots_and_a_purchase_joins_the_owned_skins()
    {
        using var backend = LocalBackend.Start();
        using var stores = new StoreLoop(backend);
        var store = stores.EnterMenu();
        stores.Runtime.Post(() =>
        {
            // Both controllers have to exist before the purchase, since the skin controller learns
            // of the new skin from the shop's purchase.
            var controllers = stores.Runtime.CreateObject("Controllers");
            controllers.AddComponent<ShopController>();
            controllers.AddComponent<SkinController>();
        });
        stores.Runtime.Step();
        var dressing = SkinController.Instance!;
        var bought = new List<string?>();
        dressing.NewSkinInCollection += item => bought.Add(item.name);
        stores.Loop.Run(() => ShopController.Instance!.TryPurchaseItem(104));
        // The bought skin joined the store's owned list through the controller.
        Assert.Equal(["ZharokSkullHelm"], bought);
        Assert.Contains(store.OwnedSkins!, s => s.Name == "ZharokSkullHelm");
        var hero = store.GetActiveHero();
        var looks = new List<string>();
        // The hero is chosen before LookChanged is subscribed, so the list starts with the first
        // preview and holds nothing from the setup.
        dressing.SetActiveHeroOnStart();
        dressing.LookChanged += (slot, name) => looks.Add(slot + ":" + (name ?? "default"));
        Assert.Same(hero, dressing.GetSelectedActiveHero());

        // The positions in these lists are used all the way down: weapon 0 is the owned axe and
        // weapon 1 the cleaver not owned, head 0 is the iron helm and head 1 the one just bought.
        var cards = SkinCards.Build(hero, dressing.OwnedSkins, dressing.AllSkins, hero.Name);
        Assert.Equal([("ZharokAxe", true), ("ZharokWarCleaver", false)], cards.Weapon.Select(c => (c.SkinName, c.IsOwned)));
        Assert.Equal([("ZharokIronHelm", true), ("ZharokSkullHelm", true)], cards.Head.Select(c => (c.SkinName, c.IsOwned)));

        var cleaver = cards.Weapon[1];
        dressing.ShowSkinOnHero(cleaver);
        // Previewing a skin that is not owned offers Buy in place of Apply and remembers its shop
        // id, 102. The model shows the cleaver, but the hero's weapon id becomes empty.
        Assert.Equal((false, true, 102, ""), (dressing.ShowsApply, dressing.ShowsBuy, dressing.LastClickedNotInCollectionSkin, hero.SelectedWeaponSkinCollectionId));
        Assert.Equal(["Weapon:ZharokWarCleaver"], looks);
        dressing.ShowSkinOnHero(cards.Head[1]);
        Assert.True(dressing.CanApply);

        // The not-owned weapon previewed before is not sent, so the weapon slot is not cleared.
        var request = dressing.BuildSaveRequest();
        Assert.Equal([cards.Head[1].SkinCollectionId], request.Skins.Select(s => s.SkinCollectionId));
        stores.Loop.Run(dressing.TrySetSkin);
        Assert.False(dressing.ShowsApply);
        Assert.Equal(cards.Head[1].SkinCollectionId, dressing.SavedHero!.SelectedHeadSkinCollectionId);
        Assert.Equal("ZharokSkullHelm", DatabaseManager.Instance!.EquipedHelmetName);
        // The collection is fetched anew, so this proves that the save reached the backend. The
        // weapon must still equal the saved one, as only the head was sent.
        var stored = stores.Loop.Run(() => HttpClient.Send<Talvora.Library.Models.CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection)).Data!;
        var storedHero = stored.Heroes!.InGame!.Single(h => h.Id == hero.Id);
        Assert.Equal(cards.Head[1].SkinCollectionId, storedHero.SelectedHeadSkinCollectionId);
        Assert.Equal(dressing.SavedHero!.SelectedWeaponSkinCollectionId, storedHero.SelectedWeaponSkinCollectionId);

        looks.Clear();
        // Leaving the weapon tab drops the unsaved preview: the hero gets the saved weapon id
        // back, and the model is told once.
        dressing.CheckForSkinChangesOnTabSwitch(OnHeroSkins.WeaponSkinType);
        Assert.Equal(dressing.SavedHero!.SelectedWeaponSkinCollectionId, hero.SelectedWeaponSkinCollectionId);
        Assert.Single(looks);

        // Both slots changed: the weapon entry comes first.
        dressing.ShowSkinOnHero(cards.Head[0]);
        dressing.ShowSkinOnHero(cards.Weapon[0]);
        var both = dressing.BuildSaveRequest();
        var expected = new List<string>();
        // The starting hero may or may not have the axe saved. If it has, the axe is no change and
        // must not be sent; the iron helm always is one, because the skull helm was saved above.
        if (cards.Weapon[0].SkinCollectionId != dressing.SavedHero!.SelectedWeaponSkinCollectionId)
            expected.Add(cards.Weapon[0].SkinCollectionId);
        expected.Add(cards.Head[0].SkinCollectionId);
        Assert.Equal(expected, both.Skins.Select(s => s.SkinCollectionId));

        // Back puts the saved look on the model but keeps the previewed ids on the hero.
        looks.Clear();
        // Unlike the tab switch, going back reports both slots, weapon first, and leaves the
        // hero's ids alone. A saved weapon id of null is reported as "default".
        dressing.CheckForSkinChangesOnBack();
        Assert.Equal(["Weapon:" + (dressing.SavedHero!.SelectedWeaponSkinCollectionId is null ? "default" : "ZharokAxe"), "Head:ZharokSkullHelm"], looks);
        Assert.Equal(cards.Head[0].SkinCollectionId, hero.SelectedHeadSkinCollectionId);
    }
}
