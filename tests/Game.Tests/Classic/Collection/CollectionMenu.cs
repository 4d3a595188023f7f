using Engine.Core;
using Engine.UI;
using Game.Tests.Support;
using Quorvex.Tests.Shared;
using UIScripts;
using UIScripts.Collection;

namespace Game.Tests.Classic.Collection;

/// <summary>The classic menu with clicks on its collection screen: presses run inside a step, as a click would.</summary>
internal sealed class CollectionMenu : IDisposable
{
    public CollectionMenu(LocalBackend backend)
    {
        Backend = backend;
        Menu = new ClassicMenuLoop(backend);
        Quorvex.Resources.Art.SpriteArt.Register(Menu.Runtime.Resources);
        Menu.EnterMenu();
        Menu.SettleDeck();
    }

    public ClassicMenuLoop Menu { get; }

    public LocalBackend Backend { get; private set; } = null!;

    /// <summary>The signed-in player's id, read from the profile.</summary>
    public string PlayerId()
    {
        var session = global::Database.DatabaseManager.Instance!;
        if (session.Player.User?.PlayerId is null)
            Menu.Loop.Run(session.UpdatePlayer);
        return session.Player.User!.PlayerId!;
    }

    /// <summary>Sets the copies the backend holds of one unit level and reloads the collection.</summary>
    public void SetCopies(int unitId, int count, bool reload = true)
    {
        BackendRows.SetUnitCount(Backend.DataDirectory, PlayerId(), unitId, count);
        if (!reload)
            return;
        Menu.Loop.Run(() => Controllers.CollectionController.Instance!.Refresh());
        Menu.SettleDeck();
    }

    public int StoredCopies(int unitId) => BackendRows.UnitCount(Backend.DataDirectory, PlayerId(), unitId);

    /// <summary>The unit card of the collection list named so ("Aldor1").</summary>
    public SceneObject UnitCard(string name) => UnitCards().Single(c => c.Name == name);

    public EngineRuntime Runtime => Menu.Runtime;

    public GameCharacterPanel Panel => GameCharacterPanel.Instance!;

    public void Press(Button button)
    {
        Runtime.Post(button.Press);
        Runtime.Step();
    }

    /// <summary>Presses the active button named so (first found).</summary>
    public void Press(string name)
    {
        var button = Runtime.FindObjectsOfType<Button>().FirstOrDefault(b => b.SceneObject.Name == name)
            ?? throw new InvalidOperationException("no active button " + name + "; overlay " + UiPanels.instance?.mainUiCanvasOverlay?.ActiveSelf
                + ", deck panel " + Menu.Panels.deckPanel?.ActiveSelf + ", log:\n" + string.Join("\n", Menu.Loop.LogLines.Lines.TakeLast(10)));
        Press(button);
    }

    /// <summary>Clicks a card of the collection screen (or a level card).</summary>
    public void Click(SceneObject card)
    {
        var handler = card.GetComponent<UIScripts.Cards.CardClickHandler>() ?? throw new InvalidOperationException(card.Name + " is not a card");
        Runtime.Post(handler.Click);
        Runtime.Step();
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step();
    }

    public void OpenCollection() => Press("Collection Button");

    public List<SceneObject> UnitCards() => [.. Controllers.CollectionController.Instance!.unitsContent!.Children.Select(c => c.SceneObject)];

    public List<SceneObject> HeroCards() => [.. Controllers.CollectionController.Instance!.heroesContent!.Children.Select(c => c.SceneObject)];

    public List<SceneObject> LevelCards()
    {
        var panel = GameCharacterPanel.Instance ?? throw new InvalidOperationException("no game character panel; log:\n" + string.Join("\n", Menu.Loop.LogLines.Lines.TakeLast(15)));
        return [.. panel.unitPanel!.matchingCardsPanel!.Transform.Children.Select(c => c.SceneObject)];
    }

    public void Dispose() => Menu.Dispose();
}
