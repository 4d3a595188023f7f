/*
 * Drives the real classic menu, on a local backend, through saving a hero and pressing Battle, and
 * checks which role names reveal the bot button. Each scenario starts its own backend and
 * ClassicMenuLoop and enters the menu first, since the controllers and the session are reached
 * through static instances that the scene load fills. Results are read back from the session, the
 * settings and the active scene.
 */
using Common;
using Controllers;
using Database;
using Game.Tests.Support;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The hero choice and the ways out of the classic menu.</summary>
public sealed class ClassicHandOffTests
{
    [Fact]
    public void A_saved_hero_choice_reaches_the_backend_and_the_next_start_shows_it()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var session = DatabaseManager.Instance!;
        // The name must differ as well as the id, because the podium check at the end compares
        // names and could not tell two heroes of one name apart.
        var other = session.HeroCollection.FirstOrDefault(h => h.Id != session.ActiveHeroId && h.Name != session.ActiveHero.Name);
        Assert.NotNull(other);
        var heard = 0;
        menu.Deck.ActiveHeroUpdated += () => heard++;

        menu.Panels.OpenSwitchHeroPanel();
        menu.Panels.SelectHero(other.Id);
        menu.Loop.Run(menu.Panels.SaveHero);

        Assert.Equal(1, heard);
        Assert.Equal(other.Id, session.ActiveHeroId);
        Assert.Equal(other.Name, session.ActiveHero.Name);
        Assert.False(menu.Panels.switchHeroPanel!.ActiveSelf);

        // Entering again reloads the scene, so the podium is built anew from the saved choice.
        menu.EnterMenu();
        Assert.Equal(other.Id, DatabaseManager.Instance!.ActiveHeroId);
        Assert.Equal(other.Name!.Replace(" ", "", StringComparison.Ordinal), UiPanels.instance!.canvasOverlay!.heroPanel!.ShownHero);
    }

    [Fact]
    public void Battle_stores_a_random_match_and_loads_the_lobby_with_the_deck_and_hero_in_the_session()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        var start = StartMenuManager.Instance!;
        // Taken before the click, which replaces the menu scene with the lobby.
        var deckIds = menu.Deck.SelectedDeckCards.Select(c => c!.characterId).ToList();

        start.OnBattleBtnClick();
        menu.Runtime.Step();

        Assert.Equal(SceneNames.LobbyScene, menu.Runtime.Scenes.ActiveScene?.Name);
        // The fallback is 0, so reading 1 proves the match type was written.
        Assert.Equal(1, menu.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
        var session = DatabaseManager.Instance!;
        Assert.Equal(deckIds, session.ActiveDeckModel!.UnitIds);
        Assert.Equal(session.ActiveHeroId, session.ActiveDeckModel.HeroId);
        Assert.NotNull(session.ActiveHeroModel);
    }

    [Fact]
    public void Battle_without_six_saved_cards_opens_the_deck_panel_and_stays()
    {
        using var backend = LocalBackend.Start();
        using var menu = new ClassicMenuLoop(backend);
        menu.EnterMenu();
        // Leaves five names in the static list the Battle button checks; the deck stored in the
        // backend keeps its six.
        DeckController.cardNames.RemoveAt(0);

        StartMenuManager.Instance!.OnBattleBtnClick();
        menu.Runtime.Step();

        Assert.Equal(ClassicMenuLoop.MenuScene, menu.Runtime.Scenes.ActiveScene?.Name);
        Assert.True(menu.Panels.deckPanel!.ActiveSelf);
        Assert.Equal(0, menu.Runtime.Settings.GetInt(PlayerPrefsKeys.MatchType, 0));
    }

    /// <summary>
    /// The role is compared whole and case-sensitively, and one match anywhere in the list is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Administrator" }, true)]
    [InlineData(new[] { "Player", "Administrator" }, true)]
    [InlineData(new[] { "NotAdministrator" }, false)]
    [InlineData(new[] { "Administrators" }, false)]
    [InlineData(new[] { "administrator" }, false)]
    [InlineData(new string[0], false)]
    public void Only_the_exact_administrator_role_shows_the_bot_button(string[] roles, bool shown) =>
        Assert.Equal(shown, StartMenuManager.IsAdministrator(roles));
}
