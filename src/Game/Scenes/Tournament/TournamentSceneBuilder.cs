using Database;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Resources.Art;
using Quorvex.Scenes.BotBattle;
using Tournament;

namespace Quorvex.Scenes.Tournament;

/// <summary>
/// Builds the tournament scene: the player panel with its deck view, banners and panels, the deck editor, the
/// round manager and the holder that carries the tournament through its battles. Opened on its own, it signs in
/// and loads the collection and deck first, then opens again.
/// </summary>
public sealed class TournamentSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// The width the screens need: the deck panel's row of seven cards with its margins. The editor's card grids
    /// take the width there is, so a portrait window scales the screens only as far as the deck row asks.
    /// </summary>
    public const float DesignWidth = 840f;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DatabaseManager.Instance is null)
        {
            BotBattleDirectStart.AddRunObjects(context);
            context.CreateObject("TournamentDirectStart").AddComponent<TournamentDirectStart>();
            return;
        }

        var shell = SceneShell.Open(context, GameThemes.Classic, "Tournament Canvas");
        // The screens are laid out for a landscape window. A narrower one (portrait) scales them to its width
        // instead of its height, so they are smaller there but never cut at the sides.
        if (shell.Canvas.SceneObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = new System.Numerics.Vector2(DesignWidth, CanvasScaler.ReferenceHeight);
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        }

        var panel = TournamentScreens.BuildPlayerPanel(shell.Screen);
        var editor = TournamentScreens.BuildEditor(shell.Screen, Races(DatabaseManager.Instance));
        TournamentConfigurationSource.Of(context.Runtime).EnsureLoading();

        var objects = context.CreateObject("Tournament");
        var spawner = objects.AddComponent<TournamentSpawnCard>(s =>
        {
            s.unitEditDeckCard = TournamentTemplates.UnitEditDeckCard;
            s.heroEditDeckCard = TournamentTemplates.HeroEditDeckCard;
            s.mainDeckUICard = TournamentTemplates.MainDeckUICard;
            s.spriteAtlas = SpriteArt.Characters;
        });
        // The manager and the holder start before the panel, so a configuration already read is shown at once.
        var manager = objects.AddComponent<PlayerTournamentManager>();
        context.CreateObject("TournamentInfoHolder").AddComponent<TournamentInfoHolder>();
        var lockCards = objects.AddComponent<LockDeckCards>(l => l.unitsContent = panel.HeroSlot.Transform.Parent);
        var playerPanel = panel.Root.SceneObject.AddComponent<TournamentPlayerPanelUI>(p =>
        {
            p.lockDeckCards = lockCards;
            p.currentStateText = panel.State;
            p.timerPanel = panel.TimerPanel.SceneObject;
            p.timerText = panel.Timer;
            p.switchRoundPanel = panel.SwitchRound.SceneObject;
            p.endRoundPanel = panel.EndRound.SceneObject;
            p.joinBattlePanel = panel.JoinBattle.SceneObject;
            p.winningPanel = panel.Winning.SceneObject;
            p.PreRoundTips = panel.PreRoundTips.SceneObject;
            p.InRoundTips = panel.InRoundTips.SceneObject;
            p.roleText = panel.Role;
            p.playerNameText = panel.PlayerName;
            p.opponentNameText = panel.OpponentName;
            p.leaveTournamentBtn = panel.Leave;
            p.goToBattleButton = panel.GoToBattle;
        });
        manager.playerPanel = playerPanel;
        panel.Root.SceneObject.AddComponent<TournamentTitle>(t => t.title = panel.Title);

        var deckEditor = objects.AddComponent<TournamentSetDeckController>(c =>
        {
            c.TournamentdeckEditorPanel = editor.Root.SceneObject;
            c.spawnCard = spawner;
            c.unitsContents = [.. editor.UnitContents.Select(r => r.Transform)];
            c.heroesContents = [.. editor.HeroContents.Select(r => r.Transform)];
            c.unitsDeckContent = [.. editor.UnitSlots.Select(r => r.Transform)];
            c.heroDeckContent = editor.HeroSlot.Transform;
            c.unitCardSlot = TournamentTemplates.UnitCardSlot;
            c.heroCardSlot = TournamentTemplates.HeroCardSlot;
            c.discardChangesPanel = editor.Discard.SceneObject;
            c.mainScreenDeckPanel = panel.DeckPanel.SceneObject;
        });
        objects.AddComponent<TournamentMainScreenDeckUI>(v =>
        {
            v.unitsDeckContent = [.. panel.UnitSlots.Select(r => r.Transform)];
            v.heroDeckContent = panel.HeroSlot.Transform;
            v.spawnCard = spawner;
            v.editor = deckEditor;
        });
        var tabs = editor.Root.SceneObject.AddComponent<TournamentTabSystem>(t =>
        {
            t.unitsTabs = [.. editor.UnitContents.Select(r => r.SceneObject)];
            t.heroesTabs = [.. editor.HeroContents.Select(r => r.SceneObject)];
            t.tabButtons = [.. editor.Tabs];
        });
        for (var i = 0; i < editor.Tabs.Length; i++)
        {
            var index = i;
            editor.Tabs[i].OnClick.AddListener(() => tabs.ShowTab(index));
        }
        panel.SwitchRound.SceneObject.AddComponent<SwitchTournamentRound>(b =>
        {
            b.roundText = panel.SwitchRoundText;
            b.deckPanel = editor.Root.SceneObject;
        });
        panel.EndRound.SceneObject.AddComponent<EndTournamentRound>(b => b.roundText = panel.EndRoundText);
        panel.Winning.SceneObject.AddComponent<WinningTournamentPanel>(w => w.backButton = panel.WinningBack);

        panel.GoToBattle.OnClick.AddListener(() =>
        {
            playerPanel.ShowJoiningBattlePanel();
            _ = manager.GoToBattle();
        });
        editor.Back.OnClick.AddListener(deckEditor.OnBackButtonClicked);
        editor.Save.OnClick.AddListener(deckEditor.SaveChanges);
        editor.DiscardChanges.OnClick.AddListener(deckEditor.ExitWithoutChanges);
        editor.KeepEditing.OnClick.AddListener(() => editor.Discard.SceneObject.SetActive(false));
        // The back key goes back out of the deck editor, and over the discard question keeps editing.
        UIScripts.BackButtonByESC.MarkBack(editor.Back, editor.KeepEditing, panel.WinningBack);
        objects.AddComponent<UIScripts.BackButtonByESC>();
    }

    // One tab per race the catalogue knows, heroes and units alike, in a stable order.
    private static List<string> Races(DatabaseManager db) =>
        [.. db.AllUnitsTierModels.Select(u => u.Race).Concat(db.AllHeroesModels.Select(h => h.Race)).Where(r => !string.IsNullOrEmpty(r)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
}
