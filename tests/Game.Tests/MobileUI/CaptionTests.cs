/*
 * Walks a player through the shop, the skins screen and the collection, gathers the visible label
 * texts on the way and checks at the end that none of them is a catalogue id. Two heroes are added
 * and two skins bought first, so that names with blanks have somewhere to show. CatalogueIds
 * builds the forbidden set from the loaded stores, Shown gathers texts and Text reads one named
 * label.
 */
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using Mobile.Controllers;
using Mobile.Player;
using MobileUI.Decks;
using Quorvex.Tests.Shared;

namespace Game.Tests.MobileUI;

/// <summary>
/// What a player reads on the mobile shop, skins and collection screens are names, never the catalogue's ids:
/// heroes whose names have blanks ("The Undertaker", "Rack Skizz") are where an id shows first.
/// </summary>
public sealed class CaptionTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    /// <summary>
    /// The test's own world is disposed when the method ends, before this runs, so the backend and
    /// the folder outlive the client that uses them.
    /// </summary>
    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>The shop's item tiles, by the id they are sold under: the tile's name line and its hero line.</summary>
    public static TheoryData<int, string, string> ShopTiles => new()
    {
        { 101, "Zharok Axe", "Zharok" },
        { 114, "The Undertaker Grave Scythe", "The Undertaker" },
        { 128, "Rack Skizz Pilot Cap", "Rack Skizz" },
        { 210, "A 10", "" },
    };

    [Fact]
    public void Shop_skins_and_collection_captions_read_names_where_the_catalogue_has_ids()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        var player = PlayerData.Instance!.ProfileData!.UserData.PlayerId;
        BackendRows.AddHeroCopy(_backend.DataDirectory, player, 3, 0);
        BackendRows.AddHeroCopy(_backend.DataDirectory, player, 6, 0);
        // A fresh entry into the menu loads the two new heroes.
        world.Client.Open(Common.SceneNames.StartMenuScene);
        // Four is the two heroes there before plus the two rows just added. The null-conditional
        // reads let the wait start before the new store and its collection exist.
        world.Client.StepUntil(() => PlayerData.Instance?.CharacterCollection?.Heroes.InGame.Count == 4, "the menu's store with the two added heroes");
        world.Client.StepUntil(() => world.Cover is { IsDone: true }, "the loading cover to go");
        foreach (var item in new[] { 114, 127 })
        {
            world.Client.Do(() => _ = ShopController.Instance!.TryPurchaseItem(item));
            // The comparison holds when both sides agree: for 114 only the scythe counts, for 127
            // only the goggles. Without it the scythe from the first purchase would end the second
            // wait at once.
            world.Client.StepUntil(() => PlayerData.Instance!.OwnedSkins!.Any(s => s.Name is "TheUndertakerGraveScythe" or "RackSkizzGoggles" && (item == 114) == (s.Name == "TheUndertakerGraveScythe")), "the bought skin " + item + " among the owned skins");
        }

        var ids = CatalogueIds();
        var read = new List<string>();

        world.Click("ShopButton");
        world.Client.StepUntil(() => world.Client.Find<global::MobileUI.Shop.ShopScreen>() is { Items.Count: > 0 }, "the shop's items");
        world.Click("ItemsTab");
        foreach (var row in ShopTiles)
        {
            var (id, name, hero) = ((int)row[0], (string)row[1], (string)row[2]);
            var tile = world.Object("Item " + id);
            Assert.Equal((name, hero), (Text(tile, "Name"), Text(tile, "Title")));
        }

        read.AddRange(Shown(world.Object("ShopScreen")));

        (string Hero, string[] Owned)[] skins = [("The Undertaker", ["Grave Scythe"]), ("Rack Skizz", ["Goggles"])];
        // Each pass makes the hero the deck's hero first, because the skins screen opened from
        // there shows that hero's skins.
        foreach (var (hero, owned) in skins)
        {
            world.Click("CardsButton");
            world.Click("DeckTab");
            world.Click("ChangeHeroButton");
            // Single throws unless exactly one active bench card carries the name; inactive cards
            // are left out.
            var card = world.Client.Runtime.FindObjectsOfType<HeroBenchCard>().Single(c => c.SceneObject.ActiveInHierarchy && c.NameText!.Text == hero);
            world.Client.Click(card.SceneObject);
            world.Client.Steps(5);
            // Both conditions are needed: IsSaving can still be false before the save begins, and
            // the name alone does not show that the save has ended.
            world.Client.StepUntil(() => world.Client.Find<DeckController>() is { IsSaving: false } editor && editor._deckHero!._name!.Text == hero, hero + " saved as the deck's hero");
            read.AddRange(Shown(world.Object("CollectionScreen")));

            world.Click("CustomizeButton", 90);
            // Owned cards must match the list exactly, so one bought skin per hero is expected.
            // The title here is "Grave Scythe", while the shop tile reads "The Undertaker Grave
            // Scythe".
            var cards = world.Client.Find<Quorvex.Scenes.Shop.SkinsScreenBinder>()!.Cards;
            // An owned card is titled by the skin's own name; the hero is the screen's.
            Assert.Equal(owned, cards.Where(c => c.Model.IsOwned).Select(c => Text(c.Button.SceneObject.Transform.Parent!.SceneObject, "Title")));
            foreach (var tab in new[] { "WeaponTab", "HeadTab" })
            {
                world.Click(tab);
                read.AddRange(Shown(world.Object("SkinScreen")));
            }

            world.Click("CollectionSet/BackButton", 90);
        }

        world.Click("CardsButton");
        foreach (var tab in new[] { "HeroesTab", "UnitsTab" })
        {
            world.Click(tab);
            read.AddRange(Shown(world.Object("CollectionScreen")));
        }

        // These two lines show that names were really gathered; an empty list would pass the last
        // check as well.
        Assert.Contains("The Undertaker", read);
        Assert.Contains("Little Throk", read);
        Assert.Empty(read.Where(ids.Contains).Distinct());
    }

    // Every catalogue id that is not also the name a player reads: heroes, units, skins and avatars.
    private static HashSet<string> CatalogueIds()
    {
        var store = PlayerData.Instance!;
        var catalogue = global::Mobile.StaticData.Instance!;
        var names = catalogue.Heroes!.Select(h => h.Name).Concat(catalogue.Units!.Select(u => u.Name)).ToList();
        // Removing blanks gives the id form: "The Undertaker" becomes "TheUndertaker". The avatars
        // add A1 to A12, so "A10" is forbidden while the tile text "A 10" is not.
        var ids = names.Select(n => n.Replace(" ", "", StringComparison.Ordinal))
            .Concat(store.AllSkins!.Select(s => s.Name))
            .Concat(Enumerable.Range(1, 12).Select(i => "A" + i));
        // A one-word name such as "Zharok" equals its own id form and has to be taken out, or a
        // correct caption would count as an id.
        return [.. ids.Where(id => !names.Contains(id))];
    }

    /// <summary>
    /// A missing label throws with its name and its root, so a changed layout is not mistaken for a
    /// wrong caption.
    /// </summary>
    private static string Text(Engine.Core.SceneObject root, string label) =>
        root.Transform.Find(label)?.SceneObject.GetComponent<Label>()?.Text ?? throw new InvalidOperationException("no label " + label + " under " + root.Name);

    /// <summary>
    /// Inactive labels are skipped, so a hidden tab adds nothing until it is opened.
    /// </summary>
    private static IEnumerable<string> Shown(Engine.Core.SceneObject root) =>
        root.GetComponentsInChildren<Label>(includeInactive: false).Select(l => l.Text).Where(t => t.Length > 0).ToList();
}
