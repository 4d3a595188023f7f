using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous.Audio;
using Battle.Common.UI;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Quorvex.Resources.Art;
using Quorvex.Resources.Characters;
using Quorvex.Scenes;
using UI;
using Utility;

namespace Game.Tests.Battle.Support;

/// <summary>
/// The real battle scene driven by a scripted battle: the scene as the game builds it, a fake manager plugged into
/// its slots and two scripted sides (PlayerOne first) whose fighters wear the placeholder bodies, bars over their
/// heads and damage numbers from the pool, stepped one fixed step of 1/60 s at a time on the manual clock.
/// </summary>
public sealed class ScriptedBattleScene : IDisposable
{
    public const string SceneName = "ScriptedBattle";
    public const int SceneBuildIndex = 90;

    public const int Width = 500;
    public const int Height = 1000;

    private readonly IDisposable _current;
    private readonly IBattleAudio? _previousAudio;

    public ScriptedBattleScene(IBattleAudio? audio = null)
    {
        Clock = new ManualClock();
        Runtime = new EngineRuntime(Clock, new EngineOptions { RethrowExceptions = true, LogFileName = null });
        _current = Runtime.MakeCurrent();
        Runtime.Log.AddSink(Log);
        _previousAudio = BattleAudio.Service;
        BattleAudio.Service = audio;
        Runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });
        SceneCatalog.RegisterAll(Runtime.Scenes);
        // The battle scene without the bot battle's start, which would begin a real battle of its own.
        Runtime.Scenes.Register(SceneName, SceneBuildIndex, new ScreenOnly());
        Runtime.Scenes.LoadScene(SceneName);
        Step();
        Slots = Runtime.FindObjectOfType<BattleSceneSlots>()!;
        Manager = Runtime.CreateObject("BattleManager").AddComponent<FakeBattleManager>();
        Manager.Screen = Slots.battleUI;
        One = new FakePlayer(Manager, BattlePlayerId.PlayerOne) { Username = "Mira", UserAvatarID = 3, HeroName = "Zharok", HeroLevel = 4, CurrentExperienceValue = 180, NextLevelThreshold = 500 };
        Two = new FakePlayer(Manager, BattlePlayerId.PlayerTwo) { Username = "Bot Grimble", UserAvatarID = 7, HeroName = "Vuldred" };
        Manager.AddPlayer(One);
        Manager.AddPlayer(Two);
        Slots.AttachManager(Manager);
    }

    public ManualClock Clock { get; }

    public Engine.Diagnostics.MemoryLogSink Log { get; } = new();

    public EngineRuntime Runtime { get; }

    public BattleSceneSlots Slots { get; }

    public BattleUI Screen => Slots.battleUI!;

    public BattleBoard Board => Slots.board!;

    public FakeBattleManager Manager { get; }

    public FakePlayer One { get; }

    public FakePlayer Two { get; }

    /// <summary>A fighter wearing <paramref name="body"/>'s placeholder body on board node (column, row), with bars and damage numbers.</summary>
    public FakeFighter AddFighter(FakePlayer owner, string body, int column, int row, Action<FakeStats>? stats = null)
    {
        var side = owner.GetBattleId();
        var position = Board.Graph.GetNode(column, row).Position;
        var obj = Runtime.CreateObject($"{body} {side}");
        obj.Transform.Position = position;
        obj.Transform.Rotation = BattleConstants.GetSpawnRotation(side);
        Bodies.Build(obj.Transform, body, side == BattlePlayerId.PlayerOne ? BodySide.PlayerOne : BodySide.PlayerTwo);
        obj.AddComponent<NodeBlocker>(b => b.Manager = Board.BlockManager);
        var fighter = obj.AddComponent<FakeFighter>(f =>
        {
            f.Manager = Manager;
            f.Player = owner;
            f.Id = body;
            f.CurrentGridPosition = position;
            f.MovementPriority = owner.Team.Get().Count;
        });
        stats?.Invoke(fighter.FakeStats);
        CharacterStatsExtensions.Reset(fighter.Stats);
        var bars = CharacterBarsTemplate.Attach(obj, withMana: true, withCooldown: true);
        obj.AddComponent<ScriptedHealthFeed>(f => f.Bars = bars);
        BattleUtility.ChangeLayerRecursively(obj.Transform, side);
        owner.Team.Add(fighter);
        return fighter;
    }

    /// <summary>Seven a side: a hero and six units each, facing across the middle of the board.</summary>
    public void AddTwoFullTeams(Action<FakeStats>? stats = null)
    {
        string[] blue = ["Zharok", "Aldor", "Linara", "Shilo", "Bastion", "Arcanis", "Zaza"];
        string[] red = ["Vuldred", "Ironfang", "Tully", "Galadhris", "Calmix", "Fangula", "Morgatha"];
        for (var i = 0; i < 7; i++)
        {
            AddFighter(One, blue[i], i, i == 0 ? 6 : 4 + (i % 2), stats);
            AddFighter(Two, red[i], 6 - i, i == 0 ? 1 : 2 + (i % 2), stats);
        }
    }

    /// <summary>Runs the phases up to the fight: connection, preparation (until the loading screen has gone), the pause before the fight.</summary>
    public void RunToFight()
    {
        Manager.ChangeState(BattleState.PreparationState);
        Step(60);
        Manager.ChangeState(BattleState.AfterPreparationState);
        Step(2);
        Manager.ChangeState(BattleState.FightState);
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Clock.AdvanceSteps(1);
            Runtime.Step();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    private sealed class ScreenOnly : Engine.Scenes.ISceneBuilder
    {
        public void Build(Engine.Scenes.SceneBuildContext context) => MobileHumanMapSceneBuilder.BuildBattleScreen(context);
    }

    public void Dispose()
    {
        BattleAudio.Service = _previousAudio;
        _current.Dispose();
        Runtime.Dispose();
    }
}

/// <summary>
/// What the characters' stats do when health changes: a loss lowers the bars and shows a pooled damage number, a
/// gain raises the bars; a reset to full health shows nothing.
/// </summary>
public sealed class ScriptedHealthFeed : Component
{
    private int _previous = int.MinValue;

    public CharacterBars? Bars { get; set; }

    protected override void LateUpdate()
    {
        var stats = GetComponent<FakeFighter>()!.Stats;
        var now = stats.CurrentHealth;
        if (_previous == int.MinValue || now == stats.InitialHealth)
        {
            _previous = now;
            return;
        }
        var change = _previous - now;
        _previous = now;
        if (change > 0)
        {
            Bars?.DecreaseHealthBar(change);
            if (ObjectPooler.Instance?.GetPooledObject() is { } number)
            {
                number.SetActive(true);
                number.GetComponent<DamageNumbers>()!.Initialize(Transform, change);
            }
        }
        else if (change < 0)
        {
            Bars?.IncreaseHealthBar(-change);
        }
    }
}
