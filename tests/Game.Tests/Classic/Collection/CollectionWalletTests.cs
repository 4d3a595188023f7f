/*
 * Drives the classic collection against a local backend with a scripted wallet prompt, and checks
 * where copies end up and which loader is visible meanwhile. A test builds a WalletCollectionMenu,
 * usually connects, opens the collection, then mints or disconnects through the user interface.
 * Wallet calls are posted to the runtime and finish over later frames, so the tests step the loop
 * until a task or a session collection shows the result. DatabaseManager holds the collections
 * that both the screens and the assertions read. A finished mint does not mean an updated
 * collection: the update arrives separately and has to be awaited on its own.
 */
using Controllers;
using Engine.Core;
using Engine.UI;
using Quorvex.Tests.Shared;
using Game.Tests.Support;
using Platform.Web3;
using UIScripts;
using UIScripts.Cards;
using Session = global::Database.DatabaseManager;

namespace Game.Tests.Classic.Collection;

/// <summary>
/// The classic collection with a wallet on the backend's own chain: a connect brings the wallet's copies in, the
/// mint pop-up mints the shown card, a disconnect takes the copies out again, each under its loader.
/// </summary>
public sealed class CollectionWalletTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so minted heroes and changed
    /// counts do not leak from one case into the next.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void A_hero_minted_from_the_pop_up_joins_the_collection_as_a_wallet_copy_until_the_wallet_disconnects()
    {
        using var world = new WalletCollectionMenu(_backend);
        var session = Session.Instance!;
        var freeId = world.FreeHero(_backend);
        var free = session.HeroCollection.Single(h => h.Id == freeId);
        world.Connect();
        Assert.True(session.isWalletConnected);
        // The wallet starts empty, so the hero found in it later can only have come from this
        // mint.
        Assert.Empty(session.InWalletHeroCollection);

        world.Menu.OpenCollection();
        world.OpenHeroMint(free.Id);
        Assert.Equal(free.Name, world.Mint.SceneObject.GetComponent<GetMintPanelInfo>()!.nameText!.Text);
        var shown = new List<string>();
        // Called from the wait conditions below, so it samples the loaders as the loop steps.
        // Repeats are expected and are collapsed by Distinct in the assertion.
        void Watch()
        {
            if (Managers.BuyChestPackController.Instance!.loadingScreen!.SceneObject.ActiveSelf)
                shown.Add("overlay");
            if (world.MenuLoader.SceneObject.ActiveSelf)
                shown.Add(world.MenuLoader.loaderTitle!.Text);
            if (world.ScreenLoader.SceneObject.ActiveInHierarchy)
                shown.Add(world.ScreenLoader.loaderTitle!.Text);
        }
        // Pressed directly and not through PressMint, which returns only with the outcome, so that
        // the frames during the mint can be sampled.
        world.Menu.Press("Mint Button");
        // The overlay stands over the pop-up while the wallet works; the wallet's collection message then
        // reloads the collection under one loader, the reload's.
        world.Menu.Menu.Loop.StepUntil(() =>
        {
            Watch();
            return world.Mint.LastMint.IsCompleted;
        }, "the mint did not end");
        Assert.True(world.LastMintSucceeded, world.ResultText);
        // WalletWork can already be complete before the update has begun, so the wait also asks
        // for the hero's arrival in the wallet collection and for the loader to be gone.
        world.Menu.Menu.Loop.StepUntil(() =>
        {
            Watch();
            return world.Collection.WalletWork.IsCompleted && !world.MenuLoader.SceneObject.ActiveSelf && session.InWalletHeroCollection.Count > 0;
        }, "the minted hero did not reach the collection");
        Assert.Equal("Minting hero done with result: success!", world.ResultText);
        // Distinct keeps first-seen order, so this checks the sequence too: overlay, then the
        // menu's loader. A screen loader with another title would add a third entry and fail.
        Assert.Equal(["overlay", CollectionController.UpdatingTitle], shown.Distinct());
        Assert.False(world.ScreenLoader.SceneObject.ActiveSelf);
        Assert.False(Managers.BuyChestPackController.Instance!.loadingScreen!.SceneObject.ActiveSelf);
        Assert.Equal(free.Id, session.InWalletHeroCollection.Single().Id);
        Assert.Contains(session.HeroCollection, h => h.Id == free.Id);
        // The hero has moved, not been copied: it is in the wallet list and the combined list, but
        // no longer among the in-game heroes.
        Assert.DoesNotContain(world.Collection.InGameHeroCollection, h => h.Id == free.Id);
        world.Menu.Press("Close Button");
        world.Menu.Click(world.Menu.HeroCards().Single(c => c.GetComponent<HeroCardInfo>()!.idInAccount == free.Id));
        // The wallet's copy is minted already: its mint button offers nothing more.
        Assert.False(world.Menu.Panel.mintHeroButton!.Interactable);
        Assert.Equal("Mint " + free.Name, world.Menu.Panel.mintHeroButton.SceneObject.GetComponentInChildren<Label>()!.Text);

        world.UnderLoader(world.Wallet.DisconnectWallet, world.MenuLoader, CollectionController.UpdatingTitle,
            () => world.Collection.WalletWork.IsCompleted, "the disconnect's collection update");
        Assert.Empty(session.InWalletHeroCollection);
        // Minting took the hero out of the in-game list, so once the wallet's copies go, the
        // combined list has no source left for it.
        Assert.DoesNotContain(session.HeroCollection, h => h.Id == free.Id);
        Assert.DoesNotContain(world.Menu.HeroCards(), c => c.GetComponent<HeroCardInfo>()!.idInAccount == free.Id);
    }

    /// <summary>
    /// With a connected wallet the reload shows the menu's loader and its title, which takes over from the
    /// collection screen's; without one the screen's loader, naming the transaction, stays for the reload.
    /// </summary>
    [Theory]
    [InlineData(true, CollectionController.UpdatingTitle)]
    [InlineData(false, CollectionController.AfterTransactionTitle)]
    public void A_wallet_message_over_the_open_collection_shows_one_loader_until_its_reload_is_done_and_long_enough_to_read(bool connected, string title)
    {
        using var world = new WalletCollectionMenu(_backend);
        if (connected)
            world.Connect();
        world.Menu.OpenCollection();
        world.Menu.Click(world.Menu.UnitCard("Aldor1"));
        // The reply is fetched beforehand, so the handler gets a real collection response and the
        // frames sampled later contain only its own reload.
        var reply = world.Menu.Menu.Run(async () => (await global::Database.HttpClient.Send<Talvora.Library.Models.CharacterCollectionResponse>(
            global::Database.Endpoints.Collections.CharacterCollection)).Data!);
        Task? work = null;
        world.Menu.Runtime.Post(() => work = world.Collection.UpdateCollectionAfterWalletCollectionChangeMessage(reply));
        // The posted action assigns work during this step; without it the wait below would
        // dereference null.
        world.Menu.Runtime.Step();

        // Per frame, the titles of the loaders on show, "+" between two at once.
        var frames = new List<string>();
        // Stays -1 until the reload flag is first seen cleared, then holds the number of frames
        // sampled so far, that one included.
        var reloadOver = -1;
        world.Menu.Menu.Loop.StepUntil(() =>
        {
            // Two loaders at once give a joined text such as "A+B", which differs from the single
            // expected title and so fails the test.
            frames.Add(string.Join("+", new[] { world.ScreenLoader, world.MenuLoader }.Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.loaderTitle!.Text)));
            if (reloadOver < 0 && !world.Collection.isMessageForCollectionUpdateHasBeenRecieved)
                reloadOver = frames.Count;
            // An empty frame alone does not end the sampling; while work is running, a loader that
            // vanishes and returns is still recorded.
            return work!.IsCompleted && frames[^1] == "";
        }, "the wallet message's reload and its loader going");
        // Only the unbroken run from the first frame counts. If the first frame has no loader, the
        // run is empty and the title check fails.
        var shown = frames.TakeWhile(f => f != "").ToList();
        Assert.Equal([title], shown.Distinct());
        // Once gone, the loader must not flicker back.
        Assert.All(frames.Skip(shown.Count), f => Assert.Equal("", f));
        // If the flag clears in the 10th sampled frame, the loader must have been visible for at
        // least 10 frames.
        Assert.True(shown.Count >= reloadOver, $"the loader went {reloadOver - shown.Count} frames before the reload it announces ended");
        // Frames are turned into seconds of game time, not wall time. The 0.05 allows for a few
        // frames lost at the edges, three at 60 steps a second.
        Assert.True(shown.Count * Engine.Timing.GameTime.StepSeconds >= InProgressGear.ReadableSeconds - 0.05, $"shown for {shown.Count} frames");
    }

    [Fact]
    public void A_unit_level_minted_from_the_pop_up_leaves_the_game_stack_for_the_wallet_column()
    {
        using var world = new WalletCollectionMenu(_backend);
        var session = Session.Instance!;
        // Gives unit id 0, the level-1 Aldor, three copies before the collection opens; minting
        // one must leave 2 in the game and 1 in the wallet.
        world.Menu.SetCopies(0, 3);
        world.Connect();
        world.Menu.OpenCollection();
        world.Menu.Click(world.Menu.UnitCard("Aldor1"));
        Assert.True(world.Menu.Panel.mintUnitButton!.Interactable);
        world.Menu.Press(world.Menu.Panel.mintUnitButton);
        Assert.Equal(("Aldor", "Level 1"), (world.Mint.SceneObject.GetComponent<GetMintPanelInfo>()!.nameText!.Text, world.Mint.SceneObject.GetComponent<GetMintPanelInfo>()!.levelText!.Text));

        Assert.True(world.PressMint().Succeeded, world.ResultText);
        Assert.Equal("Minting unit done with result: success!", world.ResultText);
        // Waits for the unit's entry itself, because Single below throws while the entry is
        // missing.
        world.Menu.Menu.Loop.StepUntil(() => world.Collection.WalletWork.IsCompleted && !world.MenuLoader.SceneObject.ActiveSelf
            && session.InWalletUnitCollection.Any(u => u.UnitId == 0), "the minted unit did not reach the collection");
        Assert.Equal(1, session.InWalletUnitCollection.Single(u => u.UnitId == 0).Count);
        Assert.Equal(2, world.Collection.InGameUnitCollection.Single(u => u.UnitId == 0).Count);
        world.Menu.Press("Close Button");
        world.Menu.Click(world.Menu.UnitCard("Aldor1"));
        // levels[0] is the level-1 column, the level that was minted.
        Assert.Equal("1", world.Menu.Panel.unitPanel!.cardsAmountByLevels!.levels[0]!.inWalletCardCount!.Text);
    }

    /// <summary>
    /// The first string is more than a label: the test compares it to choose the hero and the
    /// prompt's answer, so a renamed row must be renamed there too.
    /// </summary>
    public static TheoryData<string, string> RefusedMints => new()
    {
        { "the deck's hero", "This hero leads a saved deck." },
        { "refused in the wallet", "User refused" },
    };

    [Theory]
    [MemberData(nameof(RefusedMints))]
    public void A_refused_mint_says_why_in_the_pop_up_and_leaves_the_collection_as_it_was(string @case, string reason)
    {
        using var world = new WalletCollectionMenu(_backend);
        var session = Session.Instance!;
        world.Connect();
        var hero = @case == "the deck's hero" ? session.ActiveHeroId! : world.FreeHero(_backend);
        // Only the transaction is declined, and only in the wallet case, so the connection still
        // works. In the deck case the prompt approves everything, and the refusal comes from the
        // mint itself.
        world.Prompt.Approve = r => !(@case == "refused in the wallet" && r.Kind == WalletPromptKind.Transaction);
        world.Menu.OpenCollection();
        world.OpenHeroMint(hero);

        var outcome = world.PressMint();

        Assert.False(outcome.Succeeded);
        Assert.Equal("Minting hero done with result: failed! Error: " + reason, world.ResultText);
        Assert.False(Managers.BuyChestPackController.Instance!.loadingScreen!.SceneObject.ActiveSelf);
        // A failed mint must leave the button usable for another try.
        Assert.True(world.Mint.mintButton!.Interactable);
        // Gives a collection update wrongly started by the failure a few frames to show itself
        // before the checks below.
        world.Menu.Steps(3);
        Assert.True(world.Collection.WalletWork.IsCompleted);
        Assert.Empty(session.InWalletHeroCollection);
    }

    [Fact]
    public void Without_a_wallet_the_pop_up_offers_no_mint_and_escape_closes_it_before_the_collection()
    {
        using var world = new WalletCollectionMenu(_backend);
        world.Menu.OpenCollection();
        // Opens the pop-up by invoking the click handler, with no wallet connected beforehand.
        world.Menu.Runtime.Post(() => world.Menu.Panel.mintUnitButton!.OnClick.Invoke());
        world.Menu.Runtime.Step();
        Assert.True(world.Mint.SceneObject.ActiveInHierarchy);
        Assert.Equal(MintPopUp.ConnectFirstText, world.ResultText);
        Assert.False(world.Mint.mintButton!.Interactable);

        var escape = world.Menu.Runtime.FindObjectOfType<BackButtonByESC>()!;
        world.Menu.Runtime.Post(escape.ImitateEscButton);
        world.Menu.Runtime.Step();
        // One escape closes only the topmost layer: the pop-up goes and the collection panel
        // beneath stays open.
        Assert.False(world.Mint.SceneObject.ActiveInHierarchy);
        Assert.True(world.Menu.Panel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_wallet_progress_overlay_stands_while_the_wallet_is_asked_and_says_so_when_the_wallet_goes_away()
    {
        using var world = new WalletCollectionMenu(_backend);
        var overlay = Managers.BuyChestPackController.Instance!.loadingScreen!;
        // An uncompleted task holds the wallet's reading open, so the overlay can be inspected
        // mid-connection; SetResult below lets it continue.
        var reading = new TaskCompletionSource();
        world.Prompt.Reading = reading.Task;
        world.Menu.Runtime.Post(world.Wallet.ConnectWallet);
        world.Menu.Runtime.Step();
        world.Menu.Steps(3);
        Assert.True(overlay.SceneObject.ActiveInHierarchy);
        Assert.Equal((overlay.checkAppTitle, ""), (overlay.titleText!.Text, overlay.mainBodyText!.Text));
        // OK stays hidden while the wallet may still answer, and appears only in the failure state
        // checked further down.
        Assert.False(overlay.okBtn!.SceneObject.ActiveSelf);

        reading.SetResult();
        world.Menu.Menu.Loop.StepUntil(() => world.Wallet.Connection.IsCompleted, "the connection did not end");
        Assert.True(global::Web3.WalletController.IsConnected);
        Assert.False(overlay.SceneObject.ActiveSelf);

        // A wallet action under way when the wallet disconnects: the overlay says why it will not end, and OK closes it.
        world.Menu.Runtime.Post(Managers.BuyChestPackController.Instance.ActivateLoadingScreen);
        // The overlay must be up before the disconnect is posted, since its failure text is meant
        // for an action already under way.
        world.Menu.Runtime.Step();
        world.Menu.Runtime.Post(world.Wallet.DisconnectWallet);
        world.Menu.Menu.Loop.StepUntil(() => !global::Web3.WalletController.IsConnected, "the wallet did not disconnect");
        Assert.Equal((overlay.failureTitle, overlay.walletDisconnectedMsg), (overlay.titleText.Text, overlay.mainBodyText.Text));
        Assert.Equal(InProgressGearWithSubElements.ErrorColor, overlay.mainBodyText.Color);
        Assert.True(overlay.okBtn.SceneObject.ActiveInHierarchy);
        world.Menu.Press(overlay.okBtn);
        Assert.False(overlay.SceneObject.ActiveSelf);

        world.Prompt.Approve = r => r.Kind != WalletPromptKind.Connection;
        world.Menu.Runtime.Post(world.Wallet.ConnectWallet);
        // Connection still holds the earlier, completed task until the posted call runs; without
        // this step the wait could end at once on the old one.
        world.Menu.Runtime.Step();
        world.Menu.Menu.Loop.StepUntil(() => world.Wallet.Connection.IsCompleted, "the refused connection did not end");
        // A refused connection must take the overlay down as well, or it would keep covering the
        // screen.
        Assert.False(overlay.SceneObject.ActiveSelf);
    }
}
