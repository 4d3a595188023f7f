/*
 * Checks three rules of the classic menu that depend on time or on a server's answer. The backdrop
 * test needs only a bare runtime on a manual clock, while the other two enter the whole menu
 * against a local backend. Time passes only when a test steps the runtime, so each wait is a fixed
 * number of steps.
 */
using Controllers;
using Database;
using Engine.Core;
using Engine.Timing;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The classic shell's timing and session rules: the backdrop's delayed hide, the gold counter, signing out on a failed load.</summary>
public sealed class ClassicShellTests
{
    [Fact]
    public void Hiding_the_backdrop_waits_a_moment_and_showing_it_meanwhile_keeps_it()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5" });
        using var current = runtime.MakeCurrent();
        var backdrop = runtime.CreateObject("Translusent Panel").AddComponent<BlurBg>();
        runtime.Step();

        backdrop.DeactivateTranslusentImage();
        runtime.Step();
        Assert.True(backdrop.SceneObject.ActiveSelf, "the hide waits");
        backdrop.ShowTranslusentImage();
        // The same 20 steps are enough for the hide further down to finish, so a backdrop still
        // active here means that the pending hide was cancelled, not merely late.
        for (var i = 0; i < 20; i++)
            runtime.Step();
        Assert.True(backdrop.SceneObject.ActiveSelf, "a show cancels the pending hide");

        backdrop.DeactivateTranslusentImage();
        for (var i = 0; i < 20; i++)
            runtime.Step();
        Assert.False(backdrop.SceneObject.ActiveSelf);
        runtime.Shutdown();
    }

    [Fact]
    public void The_gold_counter_counts_from_what_it_shows_to_the_new_balance_in_three_seconds()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var gold = UiPanels.instance!.canvasOverlay!.goldValue!;
        var session = DatabaseManager.Instance!;
        // Starts from the number on the label, not from the balance, since the counter counts on
        // from what it shows.
        var from = StartMenuManager.ShownNumber(gold);
        session.Player.GoldBalance = from + 3000;

        StartMenuManager.Instance!.UpdateGoldValue();
        // Halfway through the three seconds the label must be strictly between both ends. Another
        // 1.6 seconds bring the total to 3.1, just past the end, where it must match exactly.
        Seconds(menu, 1.5);
        var halfway = StartMenuManager.ShownNumber(gold);
        Seconds(menu, 1.6);

        Assert.InRange(halfway, from + 1, from + 2999);
        Assert.Equal(from + 3000, StartMenuManager.ShownNumber(gold));
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(401, true)]
    public void A_failed_collection_load_signs_out_only_when_the_session_is_refused(long status, bool signsOut)
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        // The refused session switches to the login scene, which must be registered for the switch
        // to succeed.
        menu.Runtime.Scenes.Register(Common.SceneNames.LoginScene, 1, context => context.CreateObject("Sign-in"));
        menu.EnterMenu();
        var cards = CollectionController.Instance!.AccountCards.Count;

        menu.Failures.Fail("/character-collection", status);
        menu.Loop.Run(() => CollectionController.Instance!.UpdateCollectionCards(true));
        menu.Runtime.Step();

        Assert.Equal(signsOut ? Common.SceneNames.LoginScene : ClassicMenuLoop.MenuScene, menu.Runtime.Scenes.ActiveScene?.Name);
        // After a 500 the collection must survive: as many units with a count above 0 as there
        // were cards before the failed load.
        if (!signsOut)
            Assert.Equal(cards, DatabaseManager.Instance!.UnitCollection.Count(u => u.Count > 0));
    }

    private static void Seconds(ClassicMenuLoop menu, double seconds)
    {
        for (var i = 0; i < (int)(seconds / GameTime.StepSeconds); i++)
            menu.Runtime.Step();
    }
}
