using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Support;
using Mobile;
using Mobile.Player;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Mobile.Support;

/// <summary>
/// A signed-in new player on a real local backend, with the catalogue store started beside the session and a main
/// menu scene that carries the player data store. Every load goes through <see cref="Failures"/>.
/// </summary>
internal sealed class StoreLoop : IDisposable
{
    public const string MenuScene = "MobileMainMenu";
    public const string BattleScene = "MobileHumanMap";

    public StoreLoop(LocalBackend backend, Action<FailureSwitch>? switchOff = null)
    {
        Failures = new FailureSwitch(PatientHttp.Facility);
        switchOff?.Invoke(Failures);
        Loop = new SessionLoop(backend.ApiUrl, Failures);
        Loop.SignInNewDevice(stayingSignedIn: false);
        Runtime.Scenes.Register(MenuScene, 2, context => context.CreateObject("PlayerData").AddComponent<PlayerData>());
        Runtime.Scenes.Register(BattleScene, 4, context => context.CreateObject("Board"));

        Runtime.Post(() => Runtime.CreateObject("StaticData").AddComponent<StaticData>());
        Runtime.Step();
        Catalogue = StaticData.Instance!;
        Loop.StepUntil(() => Catalogue.Loading is { IsCompleted: true }, "the catalogue did not load");

        PlayerData.OnAllSkinsLoaded += AllSkins;
        PlayerData.OnOwnedSkinsLoaded += OwnedSkins;
        PlayerData.OnProfileDataLoaded += Profile;
        PlayerData.OnCollectionLoaded += Collection;
        PlayerData.OnDecksLoaded += Decks;
    }

    public SessionLoop Loop { get; }

    public EngineRuntime Runtime => Loop.Runtime;

    public FailureSwitch Failures { get; }

    public StaticData Catalogue { get; }

    /// <summary>The store events in the order they were raised.</summary>
    public List<string> Events { get; } = [];

    /// <summary>The error lines logged so far, without their time and level.</summary>
    public IReadOnlyList<string> Errors =>
        [.. Loop.LogLines.LinesAt(LogLevel.Error).Select(line => line[(line.IndexOf(" ERROR ", StringComparison.Ordinal) + 7)..])];

    /// <summary>Loads the main menu and waits for its store's start-up chain to end.</summary>
    public PlayerData EnterMenu()
    {
        Runtime.Scenes.LoadScene(MenuScene);
        Runtime.Step();
        var store = PlayerData.Instance!;
        Loop.StepUntil(() => store.Loading is { IsCompleted: true }, "the player data did not load");
        return store;
    }

    public void Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Runtime.Step();
    }

    public void Dispose()
    {
        PlayerData.OnAllSkinsLoaded -= AllSkins;
        PlayerData.OnOwnedSkinsLoaded -= OwnedSkins;
        PlayerData.OnProfileDataLoaded -= Profile;
        PlayerData.OnCollectionLoaded -= Collection;
        PlayerData.OnDecksLoaded -= Decks;
        // Destroys every object, so that stores let go of the static events they listen to.
        Runtime.Shutdown();
        Loop.Dispose();
    }

    private void AllSkins() => Events.Add("AllSkins");

    private void OwnedSkins() => Events.Add("OwnedSkins");

    private void Profile() => Events.Add("Profile");

    private void Collection() => Events.Add("Collection");

    private void Decks() => Events.Add("Decks");
}
