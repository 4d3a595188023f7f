using Game.Tests.Support;
using Talvora.Library.Models.Hero;
using UIScripts;
using Session = global::Database.DatabaseManager;

namespace Game.Tests.Classic;

/// <summary>What the classic menu copies onto its other panels: the hero stats of the friend-battle panel and the friends panel's counters.</summary>
public sealed class ClassicUserCopiesTests
{
    private static string[] Stats(PreparationModeUI p) =>
        [.. new[] { p.healthValue, p.physicalAttackValue, p.magicalAttackValue, p.attackSpeedValue, p.rangeValue, p.physicalResistanceValue, p.magicalResistanceValue }.Select(l => l!.Text)];

    private static void Show(ClassicMenuLoop menu, Engine.Core.SceneObject target, bool shown)
    {
        menu.Runtime.Post(() => target.SetActive(shown));
        menu.Runtime.Step();
    }

    [Fact]
    public void The_preparation_panel_shows_the_active_heros_stats_and_follows_a_change_made_while_hidden_or_shown()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterIdleMenu();
        var panel = UiPanels.instance!.canvasOverlay!.preparationModePanel!;

        // The starter's Zharok at level 1, as the hero seed has it; a physical hero's magic attack reads "N/A".
        Show(menu, panel.SceneObject, true);
        Assert.Equal(["1400", "70", PreparationModeUI.NotApplicable, "0.9", "1", "35", "25"], Stats(panel));

        // Chosen while the panel is hidden, and again while it shows.
        Show(menu, panel.SceneObject, false);
        var db = Session.Instance!;
        var deck = menu.Deck;
        var zephyra = db.HeroCollection.First(h => h.Name == "Zephyra").Id;
        Assert.True(menu.Run(() => deck.UpdateActiveHero(deck.Deck.id, zephyra)));
        Show(menu, panel.SceneObject, true);
        Assert.Equal(db.ActiveHero.Health.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.healthValue!.Text);
        Assert.NotEqual("1400", panel.healthValue.Text);
        var zharok = db.HeroCollection.First(h => h.Name == "Zharok").Id;
        Assert.True(menu.Run(() => deck.UpdateActiveHero(deck.Deck.id, zharok)));
        Assert.Equal("1400", panel.healthValue.Text);

        // A hero that deals only magic shows "N/A" for the physical attack.
        menu.Runtime.Post(() =>
        {
            db.ActiveHero = new HeroModel { Name = "Callista", Health = 900, MagicalAttack = 88, AttackSpeed = 0.75, Range = 4, Defence = 20, MagicalResistance = 40 };
            panel.SetHeroStats();
        });
        menu.Runtime.Step();
        Assert.Equal(["900", PreparationModeUI.NotApplicable, "88", "0.75", "4", "20", "40"], Stats(panel));
    }

    [Fact]
    public void The_friends_panel_shows_the_top_bars_gold_and_token_when_it_opens_and_while_they_count()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterIdleMenu();
        var overlay = UiPanels.instance!.canvasOverlay!;
        // The menu's own count up to the balance must have ended, or it overwrites the counters the test sets.
        menu.Quiet();
        var balance = global::Database.DatabaseManager.Instance!.Player.GoldBalance!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        menu.Loop.StepUntil(() => overlay.goldValue!.Text == balance, "the top bar's gold counted up to the balance");
        var friends = UiPanels.instance.blurCanvas!.notificationPanel!.SceneObject;
        // The friends panel's copy is the one named for the friends service; the shop has one of its own.
        var copy = menu.Runtime.FindObjectsOfType<SetUserInfoForAvatarButton>(includeInactive: true)
            .Single(c => c.SceneObject.Name.Contains(SetUserInfoForAvatarButton.NotificationMarker, StringComparison.Ordinal));
        Assert.True(copy.SceneObject.Transform.IsChildOf(friends.Transform));

        Show(menu, friends, true);
        Assert.Equal((overlay.goldValue!.Text, overlay.tavoTokenValue!.Text), (copy.goldValue!.Text, copy.tavoTokenValue!.Text));

        // The counters move while the panel is closed; the next opening shows them as they are.
        Show(menu, friends, false);
        menu.Runtime.Post(() => { overlay.goldValue.Text = "1234"; overlay.tavoTokenValue.Text = "56"; });
        Show(menu, friends, true);
        Assert.Equal(("1234", "56"), (copy.goldValue.Text, copy.tavoTokenValue.Text));

        // The top bar counts up after a change; the copy follows while the panel shows.
        menu.Runtime.Post(() => overlay.goldValue.Text = "1300");
        menu.Runtime.Step();
        menu.Runtime.Step();
        Assert.Equal("1300", copy.goldValue.Text);
    }
}
