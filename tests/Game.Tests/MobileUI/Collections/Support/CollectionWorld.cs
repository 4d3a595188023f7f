/*
 * Builds the collection screens by hand and runs them against a local backend. The constructor
 * starts the backend, reads the player's id, lets the caller seed rows, enters the menu and then
 * posts Build to the engine loop, so the widget properties are filled once that step has run.
 * Build wires the deck editor, both modals and the two card lists under a single root object.
 * Tests then drive the widgets through Do and Await, which put the work on the loop. Dispose has
 * to run, because Build subscribes to a static notice event.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Player;
using MobileUI.Collections;
using MobileUI.Collections.Modals.Units;
using MobileUI.Decks;
using Talvora.Library.Enums;

namespace Game.Tests.MobileUI.Collections.Support;

/// <summary>
/// A signed-in player on a real local backend in the main menu, with the deck editor, the hero modal and the
/// unit modal put together from their widgets. Taps run on the loop, as input would, so saves resume there.
/// </summary>
internal sealed class CollectionWorld : IDisposable
{
    public CollectionWorld(Action<LocalBackend, string>? beforeMenu = null)
    {
        Backend = LocalBackend.Start();
        Stores = new StoreLoop(Backend);
        // The id has to be known before the menu is entered, since the seeding callback below
        // needs it to find the player's rows.
        var profile = Stores.Loop.Run(() => global::Database.HttpClient.Send<System.Text.Json.JsonElement>(global::Database.Endpoints.Player.Profile)).Data;
        PlayerId = profile.GetProperty("User").GetProperty("PlayerId").GetString()!;
        // Seeding comes before EnterMenu, so rows written here are already in the backend when the
        // store is set up.
        beforeMenu?.Invoke(Backend, PlayerId);
        Store = Stores.EnterMenu();
        // Build only runs during the Step that follows; until then the properties marked null! are
        // still null.
        Runtime.Post(Build);
        Runtime.Step();
    }

    public LocalBackend Backend { get; }

    public StoreLoop Stores { get; }

    public string PlayerId { get; }

    public PlayerData Store { get; }

    public EngineRuntime Runtime => Stores.Runtime;

    public DeckController Editor { get; private set; } = null!;

    public DeckHero DeckHero { get; private set; } = null!;

    /// <summary>
    /// Shared with the editor as its bench card parents, so cards the editor puts under these
    /// transforms can be reached through BenchCards.
    /// </summary>
    public List<Transform> Columns { get; } = [];

    public HeroModal HeroModal { get; private set; } = null!;

    /// <summary>
    /// The very dictionary the hero modal holds, with each slider keyed by its own rarity.
    /// </summary>
    public Dictionary<Rarity, HeroExperienceItemSlider> Sliders { get; } = [];

    /// <summary>
    /// Keyed by the row names used in BuildHeroModal, which differ from some of the modal's field
    /// names: "Attack" is the physical damage row and "Defence" the armor row.
    /// </summary>
    public Dictionary<string, CharacterStatusGridElement> HeroStats { get; } = [];

    public UnitModal UnitModal { get; private set; } = null!;

    public UnitLevelRequirements Upgrade { get; private set; } = null!;

    /// <summary>
    /// Gathers the text of each notice from the moment Build subscribes until Dispose, in the order
    /// shown.
    /// </summary>
    public List<string> Notices { get; } = [];

    public HeroCollection HeroList { get; private set; } = null!;

    public UnitCollection UnitList { get; private set; } = null!;

    public SceneObject Bench => Editor._bench!;

    /// <summary>
    /// Evaluated afresh on each enumeration, column by column, so it reflects the bench as it
    /// stands then. Take a list first if cards are to be compared before and after a change.
    /// </summary>
    public IEnumerable<BenchCardBase> BenchCards => Columns.SelectMany(c => c.Children).Select(c => c.SceneObject.GetComponent<BenchCardBase>()!);

    /// <summary>Runs an action on the loop, then one step.</summary>
    public void Do(Action action)
    {
        // The action is only queued here and the single Step runs it. Work that needs more steps,
        // such as a backend call, belongs in Await or StepUntil.
        Runtime.Post(action);
        Runtime.Step();
    }

    public void StepUntil(Func<bool> condition, string what) => Stores.Loop.StepUntil(condition, what);

    /// <summary>Runs a call on the loop until it ends.</summary>
    public void Await(Func<Task> call) => Stores.Loop.Run(call);

    public void ShowDeck(int index = 0)
    {
        Do(() => Editor.InitializeDeck(index));
    }

    public void Dispose()
    {
        // The event is static and would outlive this world, so leaving the handler on would keep
        // the list alive and let notices from later worlds reach it. It comes off before the loop
        // and backend are torn down.
        CollectionNotice.OnShown -= Notices.Add;
        Stores.Dispose();
        Backend.Dispose();
    }

    private static T Make<T>(SceneObject parent, string name)
        where T : Component, new()
    {
        // The component gets an object of its own, parented before the component is added, so it
        // already has its place in the tree when it is created.
        var made = parent.Runtime.CreateObject(name);
        made.Transform.SetParent(parent.Transform, false);
        return made.AddComponent<T>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var made = parent.Runtime.CreateObject(name);
        made.Transform.SetParent(parent.Transform, false);
        return made;
    }

    private void Build()
    {
        // Subscribed before any widget exists, so a notice raised while the screens are being put
        // together is caught too.
        CollectionNotice.OnShown += Notices.Add;
        var root = Runtime.CreateObject("Collection");
        BuildEditor(root);
        BuildHeroModal(root);
        BuildUnitModal(root);
        // The third argument adds the buttons that differ between card types: a hero card gets
        // only Info, while a unit card also gets Upgrade.
        HeroList = List<HeroCollection, HeroCollectionCard>(root, "HeroList", card => card._infoButton = Make<Button>(card.SceneObject, "Info"));
        UnitList = List<UnitCollection, UnitCollectionCard>(root, "UnitList", card =>
        {
            card._infoButton = Make<Button>(card.SceneObject, "Info");
            card._upgradeButton = Make<Button>(card.SceneObject, "Upgrade");
        });
        // Switched on last, once slots, hero, bench and prefabs are all assigned. The modals and
        // lists stay inactive until a test shows them.
        Editor.SceneObject.SetActive(true);
    }

    private void BuildEditor(SceneObject root)
    {
        var editorObject = Child(root, "DeckEditor");
        // Made inactive before the controller is added, so that anything run on activation finds
        // the fields below already filled.
        editorObject.SetActive(false);
        Editor = editorObject.AddComponent<DeckController>();
        var units = Child(editorObject, "DeckUnits");
        // Six slots match the six units a deck must have, and they are added in order, so slot 0
        // stands for the first unit id.
        for (var i = 0; i < 6; i++)
        {
            var slot = Make<DeckUnitSlot>(units, "Slot " + i);
            slot._icon = Make<Image>(slot.SceneObject, "Icon");
            slot._name = Make<Label>(slot.SceneObject, "Name");
            slot._mana = Make<Label>(slot.SceneObject, "Mana");
            Editor._deckUnitSlots.Add(slot);
        }

        DeckHero = Make<DeckHero>(editorObject, "DeckHero");
        DeckHero._name = Make<Label>(DeckHero.SceneObject, "Name");
        DeckHero._levelSlider = Make<Slider>(DeckHero.SceneObject, "Level");
        DeckHero._levelText = Make<Label>(DeckHero.SceneObject, "LevelText");
        DeckHero._unikatneKopijeDropdown = Make<Dropdown>(DeckHero.SceneObject, "Copies");
        DeckHero._rarity = Make<Label>(DeckHero.SceneObject, "Rarity");
        DeckHero._infoButton = Make<Button>(DeckHero.SceneObject, "Info");
        DeckHero._mintButton = Make<Button>(DeckHero.SceneObject, "Mint");

        var bench = Child(editorObject, "Bench");
        for (var i = 0; i < 3; i++)
            Columns.Add(Child(bench, "Column " + i).Transform);
        Editor._deckHero = DeckHero;
        Editor._deckUnits = units;
        Editor._bench = bench;
        // The list itself is handed over, not a copy, which keeps Columns and the editor looking
        // at the same transforms.
        Editor._benchCardParents = Columns;
        Editor._deckHeroLine = Child(editorObject, "HeroLine");
        Editor._deckUnitLine = Child(editorObject, "UnitLine");
        // The template takes a callback that fills the object it is given, so the labels belong to
        // that card and not to a shared one. The hero template below needs no mana label.
        Editor.unitBenchCardPrefab = new Template("UnitBenchCard", o =>
        {
            var card = o.AddComponent<UnitBenchCard>();
            card.NameText = Make<Label>(o, "Name");
            card._mana = Make<Label>(o, "Mana");
        });
        Editor.heroBenchCardPrefab = new Template("HeroBenchCard", o => o.AddComponent<HeroBenchCard>().NameText = Make<Label>(o, "Name"));
    }

    private void BuildHeroModal(SceneObject root)
    {
        var modalObject = Child(root, "HeroModal");
        // Inactive before the component is added, as with the editor; here the object is left off
        // for the test to activate.
        modalObject.SetActive(false);
        var modal = modalObject.AddComponent<HeroModal>();
        modal._nameText = Make<Label>(modalObject, "Name");
        modal._level = Make<Label>(modalObject, "Level");
        modal._rarity = Make<Label>(modalObject, "Rarity");
        modal._amount = Make<Label>(modalObject, "Amount");
        modal._xpSlider = Make<Slider>(modalObject, "Xp");
        modal._xpText = Make<Label>(modalObject, "XpText");
        modal._unikatneKopijeDropdown = Make<Dropdown>(modalObject, "Copies");
        modal._upgradeButton = Make<Button>(modalObject, "Upgrade");
        modal._mintButton = Make<Button>(modalObject, "Mint");
        // These names are the keys read back just below, so renaming one here without the matching
        // lookup throws KeyNotFoundException.
        foreach (var name in new[] { "Health", "Attack", "Defence", "MagicalAttack", "MagicalResistance", "AttackSpeed", "MovementSpeed", "Range" })
            HeroStats[name] = StatRow(modalObject, name);
        modal._health = HeroStats["Health"];
        modal._physicalDamage = HeroStats["Attack"];
        modal._armor = HeroStats["Defence"];
        modal._magicalDamage = HeroStats["MagicalAttack"];
        modal._magicalResistance = HeroStats["MagicalResistance"];
        modal._attackSpeed = HeroStats["AttackSpeed"];
        modal._movementSpeed = HeroStats["MovementSpeed"];
        modal._range = HeroStats["Range"];
        // Looping over the enum gives a new rarity its slider without a change here.
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            var slider = Make<HeroExperienceItemSlider>(modalObject, rarity + "Items");
            // The slider's own rarity and its dictionary key have to agree, since both are set
            // from the same loop value.
            slider._rarity = rarity;
            slider.slider = Make<Slider>(slider.SceneObject, "Bar");
            slider._selectedAmount = Make<Label>(slider.SceneObject, "Amount");
            Sliders[rarity] = slider;
        }

        modal._heroExperienceItemSliders = Sliders;
        HeroModal = modal;
    }

    private void BuildUnitModal(SceneObject root)
    {
        var modalObject = Child(root, "UnitModal");
        modalObject.SetActive(false);
        var modal = modalObject.AddComponent<UnitModal>();
        modal._name = Make<Label>(modalObject, "Name");
        modal._level = Make<Label>(modalObject, "Level");
        modal._rarity = Make<Label>(modalObject, "Rarity");
        modal._inGameAmount = Make<Label>(modalObject, "InGame");
        modal._inWalletAmount = Make<Label>(modalObject, "InWallet");
        modal._abilityInfo = Child(modalObject, "Ability");
        modal._buttonsContainer = Child(modalObject, "Buttons");
        modal._unlockButtonContainer = Child(modalObject, "UnlockButtons");
        modal._health = StatRow(modalObject, "Health");
        var panelObject = Child(modalObject, "Requirements");
        // The requirements panel starts off inside an already inactive modal, so activating the
        // modal alone does not show it.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<UnitLevelRequirements>();
        // Tiles and arrows are created in display order, which gives tile 1 index 0, tile 2 index
        // 2 and tile 3 index 4. The upgrade tests check how choosing a pair rearranges these, so
        // keep the order.
        var row = Child(panelObject, "Row");
        panel.levelOne = Tile(row, panel, 1);
        panel.arrowsOne = Child(row, "ArrowsOne");
        panel.levelTwo = Tile(row, panel, 2);
        panel.arrowsTwo = Child(row, "ArrowsTwo");
        panel.levelThree = Tile(row, panel, 3);
        // Parented to the modal's unlock container and not to the panel, so its visibility follows
        // that container and not the panel's object.
        panel._unlockButton = Make<Button>(modal._unlockButtonContainer, "Unlock");
        modal._levelRequirement = panel;
        UnitModal = modal;
        Upgrade = panel;
    }

    private static TList List<TList, TCard>(SceneObject root, string name, Action<TCard> buttons)
        where TList : CharacterCollectionBase, new()
        where TCard : CollectionCard, new()
    {
        var listObject = Child(root, name);
        // Off before the list component is added, so its holders, label and prefab are in place by
        // the time it is shown.
        listObject.SetActive(false);
        var list = listObject.AddComponent<TList>();
        list.CollectionHolderLeft = Child(listObject, "Left").Transform;
        list.CollectionHolderRight = Child(listObject, "Right").Transform;
        list._foundText = Make<Label>(listObject, "Found");
        list._cardPrefab = new Template(name + "Card", o =>
        {
            var card = o.AddComponent<TCard>();
            card.CardImage = Make<Image>(o, "Picture");
            card.NameText = Make<Label>(o, "Name");
            card.InfoText = Make<Label>(o, "Info");
            card._layoutElement = o.AddComponent<LayoutElement>();
            card._buttonContainer = Child(o, "Buttons");
            // Runs last, when the shared parts of the card exist, so the callback can rely on
            // them.
            buttons(card);
        });
        return list;
    }

    private static UnitLevelRequirement Tile(SceneObject row, UnitLevelRequirements panel, int level)
    {
        var tile = Make<UnitLevelRequirement>(row, "Level " + level);
        tile.level = level;
        // The tile points back at the panel that also holds it, which lets a tap on a tile reach
        // the pair selection.
        tile._requirements = panel;
        tile._required = Make<Label>(tile.SceneObject, "Required");
        tile._available = Make<Label>(tile.SceneObject, "Available");
        tile._icon = Make<Image>(tile.SceneObject, "Icon");
        return tile;
    }

    private static CharacterStatusGridElement StatRow(SceneObject parent, string name)
    {
        var row = Make<CharacterStatusGridElement>(parent, name);
        row._currentValue = Make<Label>(row.SceneObject, "Current");
        row._nextValue = Make<Label>(row.SceneObject, "Next");
        row._slider = Make<Slider>(row.SceneObject, "Bar");
        return row;
    }
}
