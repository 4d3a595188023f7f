using System.Globalization;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Multiplayer;
using Battle.Multiplayer.Players;
using Battle.Singleplayer;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Engine.Core;
using Platform.PathFinding;
using Quorvex.Resources.Characters;

namespace Developer;

// One preparation turn per round for the human, by the bot's rules: buy from the bench, put each bought unit on
// the first free node of its class's row, move every piece of the team in random order, then press Ready. The
// pieces are dropped through the same handlers a pointer drop runs, so every rule and server check applies.
public sealed partial class Autoplay
{
    // A networked request is answered by the server's next state; this many frames is the most it is waited for
    // before the turn goes on (a refused or lost request changes nothing, so going on is safe).
    private const int AnswerPatienceFrames = 240;

    // How long a turn waits for the round's bench to arrive before it plays without one.
    private const int BenchPatienceFrames = 240;

    private IBattleManager? _battle;
    private int _round = -1;
    private TurnStep _step;
    private readonly List<ICharacter> _pieces = [];
    private int _next;
    private int _patience;
    private Func<bool>? _answered;

    private enum TurnStep
    {
        WaitForBench,
        Buy,
        Arrange,
        Ready,
        Done,
    }

    private void PlayBattle()
    {
        if (FindHuman() is not { } found)
        {
            _battle = null;
            return;
        }

        var (manager, human, networked) = found;
        if (manager.GetCurrentState() != BattleState.PreparationState || !manager.GetCurrentStateHandler().IsDragAllowed())
            return;
        if (!ReferenceEquals(_battle, manager) || _round != manager.RoundCounter)
        {
            _battle = manager;
            _round = manager.RoundCounter;
            _step = TurnStep.WaitForBench;
            _patience = BenchPatienceFrames;
            _answered = null;
        }

        if (_answered is not null)
        {
            if (!_answered() && --_patience > 0)
                return;
            _answered = null;
        }

        switch (_step)
        {
            case TurnStep.WaitForBench:
                if (human.Bench.Get().Count == 0 && --_patience > 0)
                    return;
                ChooseBuys(human);
                break;
            case TurnStep.Buy:
                if (_next < _pieces.Count)
                {
                    Buy(human, _pieces[_next++], networked);
                    return;
                }

                ChooseMoves(human);
                break;
            case TurnStep.Arrange:
                if (_next < _pieces.Count)
                {
                    Move(human, _pieces[_next++], networked);
                    return;
                }

                _step = TurnStep.Ready;
                break;
            case TurnStep.Ready:
                if (human.IsReady == 0)
                {
                    PressReady(human);
                    Say($"ready in round {_round}");
                }

                _step = TurnStep.Done;
                break;
        }
    }

    /// <summary>The battle on screen and the local human's side in it: the bot battle's human, or the networked side this client owns.</summary>
    private static (IBattleManager Manager, IPlayer Human, bool Networked)? FindHuman()
    {
        if (FindObjectOfType<BattleManagerSingleplayer>() is { } single)
        {
            var human = single.GetPlayers().FirstOrDefault(p => p is PlayerSingleplayer and not BotPlayer);
            return human is null ? null : (single, human, false);
        }

        if (FindObjectOfType<BattleManagerMultiplayer>() is { } multi)
        {
            var human = multi.Players.FirstOrDefault(p => p.Object is { HasInputAuthority: true, HasStateAuthority: false });
            return human is null ? null : (multi, human, true);
        }

        return null;
    }

    private void ChooseBuys(IPlayer human)
    {
        var bench = human.Bench.Get().Where(u => u is IDraggable).ToList();
        var picked = BotPlayer.BestCombination(bench.Select(u => BattleUtility.GetManaCost(u.Id)).ToList(), human.ManaAmount);
        _pieces.Clear();
        _pieces.AddRange(picked.Select(i => bench[i]));
        _next = 0;
        _step = TurnStep.Buy;
    }

    private void Buy(IPlayer human, ICharacter unit, bool networked)
    {
        // A full row ends the buying, as for the bot: this unit and the rest stay on the bench.
        if (FirstFree(Row(human.GetBattleId(), ClassOf(unit))) is not { } node)
        {
            Say($"no free node for {unit.Id}; nothing more bought in round {_round}");
            _next = _pieces.Count;
            return;
        }

        var mana = human.ManaAmount;
        Drop(unit, node);
        Say($"bought {unit.Id} for {BattleUtility.GetManaCost(unit.Id)} mana onto {Describe(node)}");
        if (networked)
            Await(() => human.ManaAmount != mana || !human.Bench.Get().Contains(unit));
    }

    private void ChooseMoves(IPlayer human)
    {
        _pieces.Clear();
        _pieces.AddRange(human.Team.Get().Where(p => p is IDraggable));
        // Its own random source, seeded by the round: the battle's shared source is left untouched.
        new SeededRandom(_round).Shuffle(_pieces);
        _next = 0;
        _step = TurnStep.Arrange;
    }

    private void Move(IPlayer human, ICharacter piece, bool networked)
    {
        if (FirstFree(Row(human.GetBattleId(), ClassOf(piece))) is not { } node)
            return;
        Drop(piece, node);
        Say($"moved {piece.Id} onto {Describe(node)}");
        if (networked)
        {
            var target = node.Position;
            Await(() => piece.CurrentGridPosition == target);
        }
    }

    private void Await(Func<bool> answered)
    {
        _answered = answered;
        _patience = AnswerPatienceFrames;
    }

    private static void PressReady(IPlayer human)
    {
        switch (human)
        {
            case PlayerSingleplayer single:
                single.OnReadyButtonClick();
                break;
            case PlayerMultiplayer multi:
                multi.OnReadyButtonClick();
                break;
        }
    }

    // A pointer drop: picked up, held over the node, let go.
    private static void Drop(ICharacter piece, GraphNode node)
    {
        if (piece is not IDraggable draggable)
            return;
        draggable.OnMouseDownHandle();
        if (!draggable.IsDragged)
            return;
        piece.SceneObject.Transform.Position = node.Position;
        draggable.OnMouseUpHandle();
    }

    /// <summary>
    /// The nodes of a class's row on a side's half, counted from that side's back edge, nearest the middle of
    /// the board first.
    /// </summary>
    public static IReadOnlyList<GraphNode> Row(BattlePlayerId side, CharacterClasses characterClass)
    {
        var fromBack = BotPlayer.RowFromBackEdge(characterClass);
        var row = side == BattlePlayerId.PlayerTwo ? fromBack : BotPlayer.RowsPerColumn - 1 - fromBack;
        return BattleBoard.Active.Graph.Nodes.Where(n => n.Index % BotPlayer.RowsPerColumn == row)
            .OrderBy(n => n.Position.LengthSquared()).ToList();
    }

    private static CharacterClasses ClassOf(ICharacter piece) =>
        CharacterDefinitions.Default.Find(piece.Id)?.Class ?? CharacterClasses.Warrior;

    private static GraphNode? FirstFree(IReadOnlyList<GraphNode> row) => row.FirstOrDefault(n => n.ObjectOnTile is null);

    private static string Describe(GraphNode node) =>
        string.Create(CultureInfo.InvariantCulture, $"({node.Position.X:0.##}, {node.Position.Z:0.##})");
}
