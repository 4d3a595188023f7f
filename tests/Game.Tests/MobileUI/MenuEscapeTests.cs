using Common;
using Engine.Input;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using MobileUI.Collections;

namespace Game.Tests.MobileUI;

/// <summary>
/// The back key in the mobile menu answers the top-most layer first: an open modal or pop-up closes, and only
/// the next press, with nothing over the screen, asks whether to quit.
/// </summary>
public sealed class MenuEscapeTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    private static void OpenHeroModal(MenuWorld world)
    {
        world.Click("CardsButton");
        world.Click("DeckTab");
        world.Click("DeckHero/Buttons/InfoButton");
    }

    private static void OpenUnitModal(MenuWorld world)
    {
        world.Click("CardsButton");
        world.Click("UnitsTab");
        var card = world.Client.Find<UnitCollection>()!.CollectionCards.OfType<UnitCollectionCard>().Single(c => c._name == "Aldor");
        if (!card.IsExpanded)
        {
            world.Client.Click(card.CardImage!.SceneObject);
            world.Client.Steps(10);
        }

        world.Client.Click(card._infoButton!.SceneObject);
        world.Client.Steps(10);
    }

    // From home, where the menu starts (its centre button there starts a battle).
    private static void OpenSettings(MenuWorld world) => world.Click("SettingsButton");

    // The shop's message, as a purchase or a refusal shows it.
    private static void OpenShopMessage(MenuWorld world)
    {
        world.Click("ShopButton");
        var message = world.Object("ShopMessage").GetComponent<Engine.UI.PopupPanel>()!;
        world.Client.Do(() => message.Show());
        world.Client.Steps(10);
    }

    // The skins page, from the deck's hero; its back control is the bar's.
    private static void OpenSkins(MenuWorld world)
    {
        world.Click("CardsButton");
        world.Click("CustomizeButton", steps: 90);
    }

    /// <summary>Each layer, its close control, and whether closing it leaves the page for home (a page's back does).</summary>
    public static TheoryData<string, string, bool> Layers => new()
    {
        { "HeroModal", "HeroModal/Content/CloseButton", false },
        { "UnitModal", "UnitModal/Content/CloseButton", false },
        { "SettingsScreen", "SettingsScreen/Content/CloseButton", false },
        { "ShopMessage", "ShopMessage/Window/CloseButton", false },
        { "SkinScreen", "CollectionSet/BackButton", true },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Escape_closes_the_open_layer_and_only_the_next_press_asks_to_quit(string layer, string closeControl, bool leavesPage)
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        var back = world.Client.Find<BackButton>()!;
        Action<MenuWorld> open = layer switch
        {
            "HeroModal" => OpenHeroModal,
            "UnitModal" => OpenUnitModal,
            "ShopMessage" => OpenShopMessage,
            "SkinScreen" => OpenSkins,
            _ => OpenSettings,
        };

        void Escape()
        {
            world.Client.Input.KeyPress(Key.Escape);
            world.Client.Steps(10);
        }

        open(world);
        Assert.True(world.IsShown(layer), layer + " open");
        var screen = world.Menu.activeScreen;

        Escape();
        Assert.Null(back.OpenPopup);
        // A window may play its closing animation first.
        world.Client.StepUntil(() => !world.IsShown(layer), layer + " closed by the back key");
        if (leavesPage)
            Assert.Same(world.Menu.homeScreen, world.Menu.activeScreen);
        else
            Assert.Same(screen, world.Menu.activeScreen);

        Escape();
        Assert.NotNull(back.OpenPopup);
        world.Client.Click(world.Client.Object("No"));
        world.Client.Steps(5);
        Assert.Null(back.OpenPopup);

        // The same layer's own close control, for a player without a back key.
        open(world);
        Assert.True(world.IsShown(layer));
        world.Click(closeControl, steps: 10);
        world.Client.StepUntil(() => !world.IsShown(layer), layer + " closed by its close control");
        Assert.Null(back.OpenPopup);
    }

    [Fact]
    public void Escape_moves_a_pack_opening_on_closes_it_from_the_summary_and_only_then_asks_to_quit()
    {
        using var world = new MenuWorld(_backend, _data.Path).Enter();
        var back = world.Client.Find<BackButton>()!;
        var title = world.Object("MainPanel").GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!;
        world.Click("ShopButton");
        world.Client.StepUntil(() => world.Client.Find<global::MobileUI.Shop.ShopScreen>() is { Packs.Count: > 0 }, "the shop's catalogue");
        world.Click("Pack 1/BuyButtons/Buy");
        world.Client.StepUntil(() => world.IsShown("MainPanel"), "the pack opening");

        // Each press is one step of the opening, as a tap is: the chest, the cards, the summary.
        var time = world.Client.Runtime.Time;
        foreach (var shown in new[] { "Here we go...", "Congrats!" })
        {
            // Apart in time, so two presses are not one double tap.
            var at = time.ElapsedAsDouble;
            world.Client.StepUntil(() => time.ElapsedAsDouble > at + 0.6, "time to pass");
            world.Client.Input.KeyPress(Key.Escape);
            world.Client.Steps(10);
            Assert.Null(back.OpenPopup);
            Assert.Equal(shown, title.Text);
        }

        world.Client.Input.KeyPress(Key.Escape);
        world.Client.StepUntil(() => !world.IsShown("MainPanel"), "the opening closed from its summary");
        Assert.Null(back.OpenPopup);

        world.Client.Input.KeyPress(Key.Escape);
        world.Client.Steps(10);
        Assert.NotNull(back.OpenPopup);
    }
}
