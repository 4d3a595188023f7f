using Battle.Common.Miscellaneous;
using Battle.Common.UI;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using HttpClient = Database.HttpClient;
using Engine.Scenes;
using Mobile.Player;

namespace Battle.Singleplayer;

/// <summary>
/// Starts a bot battle: made by a starter in the scene being left, it survives the load of the battle scene and,
/// two seconds of game time after that scene has loaded, creates and fills the battle manager and both sides.
/// </summary>
public sealed class SingleplayerManager : Component
{
    public const string BattleSceneName = "MobileHumanMap";

    /// <summary>The set-up waits this long after the battle scene has loaded.</summary>
    public const double SetUpDelaySeconds = 2.0;

    /// <summary>The battle manager's template (scene).</summary>
    public Template? battleManager;

    /// <summary>The human player's template (scene).</summary>
    public Template? player;

    /// <summary>The bot's template (scene).</summary>
    public Template? bot;

    /// <summary>The battle's seed; none draws one from the engine's random source.</summary>
    public ulong? Seed { get; set; }

    private bool _setUpStarted;

    /// <summary>The set-up of this battle; none before the battle scene has loaded.</summary>
    public Task? SetUp { get; private set; }

    /// <summary>The battle manager the set-up made; none before it.</summary>
    public BattleManagerSingleplayer? Battle { get; private set; }

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(SceneInfo scene)
    {
        if (scene.Name != BattleSceneName || _setUpStarted)
            return;
        _setUpStarted = true;
        SetUp = RunSetUp();
    }

    private async Task RunSetUp()
    {
        try
        {
            await Runtime.Delay(SetUpDelaySeconds, unscaled: false);
            if (IsDestroyed)
                return;
            // Only the request counts as outstanding work: the wait before it is game time, which steps pass.
            List<string>? names = null;
            await global::Common.LoopOperations.Tracked(async () => (names, _) = await HttpClient.Send<List<string>>(Endpoints.Catalogue.BotNames));
            // A battle started right after the menu opened finds the menu's store still loading the deck and hero.
            if (PlayerData.Latest?.Loading is { IsCompleted: false } loading)
                await global::Common.LoopOperations.Tracked(() => loading);
            if (IsDestroyed)
                return;
            CreateSides(names);
        }
#pragma warning disable CA1031 // The set-up is nobody's task: whatever stops it is one log line, and the battle is left.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Without both sides there is no battle to play: say why once and go back to the menu.
            Log.Error("The bot battle could not be set up: " + e.Message);
            if (!IsDestroyed)
            {
                Destroy(SceneObject);
                Runtime.Scenes.LoadScene((int)global::Common.Scenes.MainMenu);
            }
        }
    }

    private void CreateSides(List<string>? botNames)
    {
        if (battleManager is null || player is null || bot is null)
            throw new InvalidOperationException("the battle starter lacks a template.");
        if (DatabaseManager.Instance is not { ActiveDeckModel: not null, ActiveHeroModel: not null })
            throw new InvalidOperationException("no deck and hero are selected.");
        var seed = BattleSeeds.Begin(Runtime, Seed);
        BattleRandom.Instance?.Reseed(seed);
        var ui = FindObjectOfType<BattleUI>();
        Battle = Runtime.Instantiate(battleManager).GetComponent<BattleManagerSingleplayer>()
            ?? throw new InvalidOperationException("The battle manager's template carries no battle manager.");
        var human = Runtime.Instantiate(player).GetComponent<PlayerSingleplayer>()
            ?? throw new InvalidOperationException("The player's template carries no player.");
        var botPlayer = Runtime.Instantiate(bot).GetComponent<BotPlayer>()
            ?? throw new InvalidOperationException("The bot's template carries no bot.");

        BattleSetup.FillHuman(human);
        BattleSetup.FillBot(botPlayer, botNames, DatabaseManager.Instance?.ActiveHeroModel?.Level ?? 1);
        ui?.IncreaseSliderValue();
        Log.Info($"Battle started: {human.Username} vs {botPlayer.Username}");
    }
}
