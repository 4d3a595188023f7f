using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Singleplayer;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Characters;
using Battle.Singleplayer.Players;
using Common;
using Engine.Rendering;
using Game.Tests.Startup;
using Game.Tests.Support;
using Platform.PathFinding;
using Quorvex.Scenes.BotBattle;
using Quorvex.Tests.Shared;

namespace Game.Tests.Battle.Singleplayer.Support;

/// <summary>
/// A game client signed in to a real local backend, standing in the main menu with its player's data loaded, that
/// starts bot battles the way the menu's button does and steps them on the manual clock. While the loop waits for
/// a backend answer a step pauses briefly for it; otherwise nothing waits, so a whole battle takes moments.
/// </summary>
internal sealed class BotBattleWorld : IDisposable
{
    private readonly LocalBackend _backend;
    private readonly TempFolder _data = new();

    public BotBattleWorld(LocalBackend? backend = null)
    {
        OwnsBackend = backend is null;
        _backend = backend ?? LocalBackend.Start();
        World = new ClientWorld(_backend.ApiUrl, _data.Path);
        // From the start-up scene, which makes the session and the catalogue store for the whole run.
        World.Runtime.Scenes.LoadScene(SceneNames.IntroScene);
        StepUntil(() => World.ActiveScene == SceneNames.StartMenuScene && World.Session?.ActiveHeroModel is not null, "the menu with the player's deck and hero");
    }

    public ClientWorld World { get; }

    public LocalBackend Backend => _backend;

    private bool OwnsBackend { get; }

    public BattleManagerSingleplayer? Manager => World.Find<BattleManagerSingleplayer>();

    public PlayerSingleplayer Human => Manager!.Players[0];

    public BotPlayer Bot => (BotPlayer)Manager!.Players[1];

    public IEnumerable<string> LogLines => World.Log.Lines;

    /// <summary>Starts a battle from the menu as its button does, with a fixed seed (none: the run's own choice), and steps to its first preparation.</summary>
    public void StartBattle(ulong? seed)
    {
        World.Do(() => World.Runtime.CreateObject("Start")
            .AddComponent<GameWithBot>(g => g.singleplayerManager = BotBattleTemplates.WithSeed(seed))
            .StartGame());
        StepUntilState(BattleState.PreparationState);
    }

    public void StepUntilState(BattleState state) =>
        StepUntil(() => Manager is { } m && m.GetCurrentState() == state, "the phase " + state);

    /// <summary>Steps until the condition holds; fails the test when the shared guard trips first.</summary>
    /// <remarks>
    /// No step count bounds the wait: an answer that nothing marks as outstanding would let a count run out on a
    /// busy machine before the answer came, however many game minutes it stood for.
    /// </remarks>
    public void StepUntil(Func<bool> condition, string what)
    {
        if (!TryStepUntil(condition))
            throw Patience.Exhausted(what, () => LogLines);
    }

    private bool TryStepUntil(Func<bool> condition)
    {
        var runtime = World.Runtime;
        var context = runtime.SynchronizationContext;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > Patience.Limit)
                return false;
            if (context.OutstandingOperations > 0 && context.PendingCount == 0)
                context.WaitForPost(TimeSpan.FromMilliseconds(5));
            runtime.Step();
        }

        return true;
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            World.Runtime.Step();
    }

    /// <summary>Moves the pointer to where the main camera shows a world point (one step).</summary>
    public void PointAt(Vector3 world)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(world);
        World.Input.MovePointer(new Vector2(screen.X, screen.Y));
    }

    /// <summary>A unit of the human's, made on the bench spot as the bench makes one (not on the bench list).</summary>
    public DraggableUnitSingleplayer BenchUnit(string name)
    {
        var side = Human.GetBattleId();
        var obj = World.Runtime.Instantiate(Human.LoadCharacterTemplate(name)!,
            BattleConstants.GetSpawnPosition(side, CharacterType.Unit), BattleConstants.GetSpawnRotation(side));
        var unit = obj.GetComponent<DraggableUnitSingleplayer>()!;
        unit.Player = Human;
        Step();
        return unit;
    }

    /// <summary>Drags a bench unit onto a board node as its card does: press, the pointer over the node, drag, release.</summary>
    public void DropFromBench(DraggableUnitSingleplayer unit, GraphNode node)
    {
        unit.OnMouseDownHandle();
        PointAt(node.Position);
        unit.OnMouseDragHandle();
        unit.OnMouseUpHandle();
    }

    /// <summary>Drags a piece on the board with the pointer itself: press on it, move to the node, release.</summary>
    public void DragOnBoard(CharacterSingleplayerBase piece, GraphNode node)
    {
        PointAt(piece.Transform.Position + new Vector3(0f, 1f, 0f));
        World.Input.Press();
        PointAt(node.Position);
        PointAt(node.Position);
        World.Input.Release();
    }

    /// <summary>The scripted human: places what it can afford of its bench on its front rows, then presses ready.</summary>
    public void PlayHumanTurn()
    {
        var free = Board.Nodes.Where(n => n.Position.Z < 0f && n.ObjectOnTile is null)
            .OrderBy(n => -n.Position.Z).ThenBy(n => n.Position.X).ToList();
        foreach (var unit in Human.Bench.Get().OfType<DraggableUnitSingleplayer>().ToList())
        {
            if (unit.Stats.ManaCost > Human.ManaAmount || free.Count == 0)
                continue;
            var target = free[0];
            var placed = Human.Team.Get().Count;
            DropFromBench(unit, target);
            if (Human.Team.Get().Count > placed)
                free.RemoveAt(0);
        }

        Human.OnReadyButtonClick();
    }

    /// <summary>Plays the battle to its end with <see cref="PlayHumanTurn"/> at the start of every preparation.</summary>
    public void PlayToTheEnd()
    {
        var round = 0;
        StepUntil(() =>
        {
            var m = Manager;
            if (m is null)
                return true;
            if (m.GetCurrentState() == BattleState.PreparationState && m.RoundCounter > round)
            {
                round = m.RoundCounter;
                PlayHumanTurn();
            }

            return m.GetCurrentState() == BattleState.EndState;
        }, "the end of the battle");
    }

    public GridGraph Board => BattleBoard.Active.Graph;

    public void Dispose()
    {
        World.Dispose();
        if (OwnsBackend)
            _backend.Dispose();
        _data.Dispose();
    }
}
