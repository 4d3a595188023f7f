/*
 * Drives one running classic menu through its panels by pressing their buttons, and hands each
 * state to the ScreenWalk under its own name. Walk runs the stages in a fixed order, and they
 * depend on each other: buttons are looked up by name among those usable now, so a stage closes
 * what it opened before the next begins. Work on the UI is posted to the runtime and happens as it
 * steps, which is why steps, a look or a wait follow a post. The later stages also write rows to
 * the backend and reload the player from it.
 */
using Controllers;
using Engine.Core;
using Engine.UI;
using Game.Tests.Classic;
using Game.Tests.Support;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Layout;

/// <summary>The classic layout's main menu, each panel its buttons open with their tabs, then every pop-up.</summary>
internal static class ClassicScreens
{
    /// <summary>
    /// Expects the menu to be up already: the first look comes before any step of its own, and the
    /// controllers' Instance is used without a null check.
    /// </summary>
    public static void Walk(ClassicMenuLoop menu, LocalBackend backend, ScreenWalk walk)
    {
        walk.Look("menu");
        var shop = Managers.BuyChestPackController.Instance!;
        // An empty catalogue would leave the shop's looks without goods.
        menu.Loop.StepUntil(() => shop.allItems.Count > 0, "the shop catalogue");

        Press(menu, "NFT Store Button");
        var panels = menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single();
        walk.Look("shop-packs");
        // The look above stands for tab 0, so three tabs give shop-tab1 and shop-tab2. Without
        // shopTabs the count falls back to 1 and the loop does nothing.
        for (var tab = 1; tab < (panels.shopTabs?.tabs.Count ?? 1); tab++)
        {
            // A for loop's variable is shared by its lambdas; the copy keeps this tab's number for
            // whenever the posted action runs.
            var shown = tab;
            menu.Runtime.Post(() => panels.shopTabs!.ShowTab(shown));
            walk.Look("shop-tab" + tab);
        }

        menu.Runtime.Post(panels.CloseShop);
        walk.Look("menu-after-shop");
        // The friends panel as a player sees it: signed in to the service, with the own name and presence.
        menu.Loop.StepUntil(() => global::Friends.FriendsManager.Instance!.SignedIn.IsCompleted, "the friends service's sign-in");

        foreach (var (button, state) in new[]
        {
            ("Deck Button", "deck"), ("Heroes Button", "heroes"), ("Settings Button", "settings"), ("Collection Button", "collection"),
            ("Account Button/Button", "account"), ("Leaderboard Button", "leaderboard"), ("Social Button", "friends"),
            ("Digital Asset Button", "wallet"), ("Quests Button", "quests"),
        })
        {
            // Taken before the press and stored as a set, because Usable is evaluated lazily:
            // Close needs the buttons of this moment to tell the panel's own close button from
            // those already there.
            var before = Usable(menu).ToHashSet();
            Press(menu, button);
            walk.LookLoaded(state, 60);
            Close(menu, before);
            // Time for the panel to go, so that its buttons do not get into the next round's set.
            menu.Runtime.RunSteps(40);
        }

        // The account's own pages, one over the other.
        var menuButtons = Usable(menu).ToHashSet();
        Press(menu, "Account Button/Button");
        menu.Runtime.RunSteps(30);
        Press(menu, "Edit Account Button");
        walk.Look("edit-account");
        Press(menu, "Change Password Button");
        walk.Look("change-password");
        // Each pass closes at most one page, and three are stacked: change password, edit account,
        // account. A pass that finds nothing to close does nothing.
        for (var i = 0; i < 3; i++)
        {
            Close(menu, menuButtons);
            menu.Runtime.RunSteps(30);
        }

        Press(menu, "Collection Button");
        menu.Runtime.RunSteps(30);
        Press(menu, "Heroes Tab");
        walk.Look("collection-heroes", 60);
        // Looked at twice: here over the open collection, and below over the bare menu.
        WalletMessage(menu, walk, "collection-wallet-message");
        Close(menu, menuButtons);
        menu.Runtime.RunSteps(40);
        WalletMessage(menu, walk, "menu-wallet-message");
        FriendRequests(menu, walk);

        // A friend battle's preparation, as an accepted invitation opens it.
        var menuState = StartMenuState.Instance!;
        if (menu.Runtime.FindObjectOfType<global::Friends.MessageTransfer>() is { } transfer)
            transfer.opponentName = "Bolverk the Patient";
        menu.Runtime.Post(menuState.SwitchToPreparationState);
        walk.Look("friend-battle", 90);
        menu.Runtime.Post(menuState.SwitchToIdleState);
        menu.Runtime.RunSteps(30);

        LevelUp(menu, walk, menuButtons);
        Rewards(menu, backend, walk, menuButtons);
        ChestStage(menu, backend, walk);

        menu.Runtime.Post(() => ShopMessages.Show(ShopMessages.Oops, ShopMessages.NotEnoughGold, isWarning: true));
        walk.Look("message");
        walk.EveryPopUp("popup");
    }

    /// <summary>
    /// A friend request opened from the friends panel, then the friends' notices with their answer buttons, each
    /// from a friend with a long name.
    /// </summary>
    private static void FriendRequests(ClassicMenuLoop menu, ScreenWalk walk)
    {
        const string Friend = "Bolverk the Patient";
        var before = Usable(menu).ToHashSet();
        Press(menu, "Social Button");
        menu.Runtime.RunSteps(30);
        var requests = menu.Runtime.FindObjectOfType<global::Friends.NotificationPanel>()!;
        menu.Runtime.Post(() =>
        {
            // The request is put up by hand, so none has to exist at the service.
            requests.invitationAcceptPanel!.SetActive(true);
            requests.requestSenderText!.Text = Friend;
        });
        walk.Look("friend-request", 30);
        // Hidden before Close runs, so that Close finds the button of the friends panel and not
        // one inside the request.
        menu.Runtime.Post(() => requests.invitationAcceptPanel!.SetActive(false));
        menu.Runtime.Step();
        Close(menu, before);
        menu.Runtime.RunSteps(40);

        var notices = UiPanels.instance!.canvasOverlay!.notificationWindow!;
        foreach (var kind in new[] { MessageType.NewFriendInvitation, MessageType.BattleInvintation, MessageType.AcceptedBattle })
            menu.Runtime.Post(() => notices.Initialize(kind, Friend));
        walk.Look("friend-notices", 30);
        // Gone again, so they stand over no later screen of the walk.
        menu.Runtime.Post(() =>
        {
            // Iterates over a copy, so destroying a toast cannot disturb the loop if the grid
            // drops it from its list.
            foreach (var toast in PopupGrid.Instance!.activePopupWindows.ToList())
                menu.Runtime.DestroyImmediate(toast.SceneObject);
        });
        menu.Runtime.RunSteps(10);
    }

    /// <summary>
    /// A connected wallet's collection message, as a mint's result brings it: its reload under the one loader the
    /// screen shows, looked at while it runs; then the walk waits until it is done and the loader gone.
    /// </summary>
    private static void WalletMessage(ClassicMenuLoop menu, ScreenWalk walk, string state)
    {
        var session = global::Database.DatabaseManager.Instance!;
        var collection = Controllers.CollectionController.Instance!;
        // The message carries the collection the backend really holds, fetched before the reload
        // is looked at.
        var reply = menu.Run(async () => (await global::Database.HttpClient.Send<Talvora.Library.Models.CharacterCollectionResponse>(
            global::Database.Endpoints.Collections.CharacterCollection)).Data!);
        // Connected only for the length of this message; it is set back below so that the later
        // stages run without a wallet.
        session.isWalletConnected = true;
        // Stays null until the posted action has run. The steps of the look below see to that
        // before the wait reads it.
        Task? work = null;
        menu.Runtime.Post(() => work = collection.UpdateCollectionAfterWalletCollectionChangeMessage(reply));
        walk.Look(state, 10);
        menu.Loop.StepUntil(() => work!.IsCompleted, "the wallet message's reload");
        session.isWalletConnected = false;
        menu.Runtime.RunSteps(10);
    }

    /// <summary>A unit's level cards, then the level-up pop-up (after its first-time tutorial).</summary>
    private static void LevelUp(ClassicMenuLoop menu, ScreenWalk walk, HashSet<Button> menuButtons)
    {
        Press(menu, "Collection Button");
        menu.Runtime.RunSteps(30);
        var collection = Controllers.CollectionController.Instance!;
        ClickCard(menu, collection.unitsContent!.Children.Select(c => c.SceneObject).First(c => c.Name == "Aldor1"));
        walk.Look("collection-levels");
        var levels = UiPanels.instance!.blurCanvas!.collectionPanel!;
        // Only an active card counts, since a hidden one may bear the same name. First throws when
        // there is none.
        ClickCard(menu, menu.Runtime.FindObjectsOfType<UIScripts.Cards.CardClickHandler>().Select(h => h.SceneObject).First(c => c.Name == "Aldor2" && c.ActiveInHierarchy));
        Press(menu, "Upgrade Button");
        // The tutorial stands before the level-up pop-up when it appears, and has to be skipped to
        // reach it.
        if (menu.Runtime.FindObjectsOfType<UIScripts.LevelUp.UpgradeUnitTutorialPanel>().Count > 0)
        {
            walk.Look("level-up-tutorial");
            Press(menu, "Skip Button");
        }

        walk.Look("level-up");
        walk.Shown(levels.chooseLevelPopUp!.SceneObject);
        // Two layers are open, the pop-up and the collection under it. The steps between the two
        // calls let the first go, so the second does not press the same button again.
        Close(menu, menuButtons);
        menu.Runtime.RunSteps(30);
        Close(menu, menuButtons);
        menu.Runtime.RunSteps(40);
    }

    /// <summary>The rewards panel with a pending reward.</summary>
    private static void Rewards(ClassicMenuLoop menu, LocalBackend backend, ScreenWalk walk, HashSet<Button> menuButtons)
    {
        var session = global::Database.DatabaseManager.Instance!;
        // Written straight to the backend's data, so the client knows nothing of it until
        // UpdatePlayer reloads the player.
        BackendRows.AddReward(backend.DataDirectory, session.Player.User.PlayerId!, type: 0, source: 1, rewardId: null, amount: 150);
        // The 0 is only there because Run is given a function that returns a value.
        menu.Run(async () => { await session.UpdatePlayer(); return 0; });
        var button = UiPanels.instance!.canvasOverlay!.rewardButton!;
        menu.Runtime.Post(() => button.SceneObject.SetActive(true));
        menu.Runtime.Step();
        menu.Runtime.Post(button.Press);
        walk.Look("rewards", 60);
        Close(menu, menuButtons);
        menu.Runtime.RunSteps(40);
    }

    /// <summary>A bought gold pack: the chest stage, its cards as they are dealt, all of them turned.</summary>
    private static void ChestStage(ClassicMenuLoop menu, LocalBackend backend, ScreenWalk walk)
    {
        var session = global::Database.DatabaseManager.Instance!;
        // Gold enough for a pack's gold button to be usable; like the reward, it reaches the
        // client through UpdatePlayer.
        BackendRows.SetGold(backend.DataDirectory, session.Player.User.PlayerId!, 100_000);
        menu.Run(async () => { await session.UpdatePlayer(); return 0; });
        Press(menu, "NFT Store Button");
        menu.Runtime.RunSteps(30);
        var shop = Managers.BuyChestPackController.Instance!;
        var panels = menu.Runtime.FindObjectsOfType<ClassicShopPanels>().Single();
        // Walk has left the shop on its last tab, so the first is chosen explicitly.
        menu.Runtime.Post(() => panels.shopTabs!.ShowTab(0));
        menu.Runtime.RunSteps(10);
        // Goes through the packs in order, the free button before the gold one in each, and takes
        // the first that is present, enabled and visible. A usable free button therefore wins over
        // the same pack's gold button.
        var buy = shop.chestPacksData.SelectMany(c => new[] { c.freePachButton, c.goldButton })
            .First(b => b is { Interactable: true } && b.SceneObject.ActiveInHierarchy)!;
        menu.Runtime.Post(buy.Press);
        menu.Loop.StepUntil(() => panels.chestOpeningPanel!.ActiveSelf, "the chest stage");
        walk.Look("chest-stage", 30);
        var reveal = PackScripts.BuyChestPackUIController.Instance!;
        // The first card's name is empty until the cards have arrived, so it serves as the sign
        // that they are there.
        menu.Loop.StepUntil(() => reveal.packCards[0].CardName != "", "the pack's cards");
        walk.Look("pack-cards", 90);
        menu.Runtime.Post(reveal.ShowAllCards);
        menu.Loop.StepUntil(() => reveal.LastRun.IsCompleted, "every card turned");
        walk.Look("pack-all-cards", 60);
        menu.Runtime.Post(reveal.CollectAllCard);
        // Waits for both the reveal and the shop's opening to finish before the shop's state is
        // read.
        menu.Loop.StepUntil(() => reveal.LastRun.IsCompleted && shop.LastOpening.IsCompleted, "the pack collected");
        walk.Look("after-pack", 40);
        // CloseShop is called only if the shop is still open after collecting.
        if (panels.shopPanel!.ActiveSelf)
        {
            menu.Runtime.Post(panels.CloseShop);
            menu.Runtime.RunSteps(40);
        }
    }

    private static void ClickCard(ClassicMenuLoop menu, SceneObject card)
    {
        var handler = card.GetComponent<UIScripts.Cards.CardClickHandler>() ?? throw new InvalidOperationException(card.Name + " is not a card");
        menu.Runtime.Post(handler.Click);
        menu.Runtime.Step();
    }

    /// <summary>
    /// The last match wins when several usable buttons share the name; null when there is none,
    /// which Press turns into an exception.
    /// </summary>
    private static Button? Shown(ClassicMenuLoop menu, string name) =>
        menu.Runtime.FindObjectsOfType<Button>().LastOrDefault(b => Named(b, name) && b.SceneObject.ActiveInHierarchy && b.IsInteractable());

    // "Parent/Child" names a button by its parent too.
    private static bool Named(Button button, string name) =>
        name.Split('/') is [var parent, var child]
            ? button.SceneObject.Name == child && button.Transform.Parent?.SceneObject.Name == parent
            : button.SceneObject.Name == name;

    /// <summary>
    /// Runs a single step, enough for the press itself; callers add more where a panel needs time
    /// to open.
    /// </summary>
    private static void Press(ClassicMenuLoop menu, string name)
    {
        var button = Shown(menu, name) ?? throw new InvalidOperationException("no usable " + name);
        menu.Runtime.Post(button.Press);
        menu.Runtime.Step();
    }

    /// <summary>
    /// Evaluated anew at each enumeration, so a caller that wants a snapshot must copy it.
    /// </summary>
    private static IEnumerable<Button> Usable(ClassicMenuLoop menu) =>
        menu.Runtime.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable());

    /// <summary>Closes what the last button opened by its own close or back button, one that was not usable before.</summary>
    private static void Close(ClassicMenuLoop menu, HashSet<Button> before)
    {
        // The names are tried in order and one button at most is pressed: with a new "Back Button"
        // and a new "Close Button" both usable, the close button is taken. Finding none is not an
        // error.
        foreach (var name in new[] { "Close Button", "Back Button", "Discard Button", "RefuseButton" })
        {
            if (Usable(menu).LastOrDefault(b => b.SceneObject.Name == name && !before.Contains(b)) is { } button)
            {
                menu.Runtime.Post(button.Press);
                menu.Runtime.Step();
                return;
            }
        }
    }
}
