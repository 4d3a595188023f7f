using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Singleplayer.Characters;
using Battle.Singleplayer.Players;
using Characters.Ghost;
using Platform.PathFinding;

namespace Battle.Singleplayer.Bot;

/// <summary>
/// The computer-controlled side. Its whole play is one turn at the start of every preparation: it buys units from
/// its bench by a fixed rule, puts each on the first free node of its class's row, then moves every piece of its
/// team to a free node of its row in random order. It never presses ready and never rerolls.
/// </summary>
public sealed class BotPlayer : PlayerSingleplayer
{
    public const int RowsPerColumn = 8;

    private readonly List<GraphNode> _regionOne = [];
    private readonly List<GraphNode> _regionTwo = [];
    private readonly List<GraphNode> _regionThree = [];
    private readonly List<GraphNode> _regionFour = [];

    /// <summary>The row of free nodes for a class: assassins at the back edge, then healers and mages, archers, and warriors and tanks in front.</summary>
    public IReadOnlyList<GraphNode> GetRegion(CharacterClasses characterClass) => RowFromBackEdge(characterClass) switch
    {
        0 => _regionOne,
        1 => _regionTwo,
        2 => _regionThree,
        _ => _regionFour,
    };

    /// <summary>
    /// The units to buy this turn, paid for: the whole bench when the mana covers it, else the dearest affordable
    /// pair of bench neighbours (the earlier pair on a tie), else nothing. A single unit is never bought alone.
    /// </summary>
    public List<BotUnitSingleplayer> GetBestCharacterCombination()
    {
        var bench = Bench.Get().OfType<BotUnitSingleplayer>().ToList();
        var costs = bench.Select(u => BattleUtility.GetManaCost(u.Id)).ToList();
        var mana = ManaAmount;
        var picked = BestCombination(costs, mana);
        ManaAmount = mana - picked.Sum(i => costs[i]);
        return picked.Select(i => bench[i]).ToList();
    }

    /// <summary>
    /// Which bench places (in bench order) the rule buys with <paramref name="mana"/>: all when the mana covers
    /// them, else the dearest affordable pair of neighbours (the earlier on a tie), else none. The autoplayer
    /// buys for the human by the same rule.
    /// </summary>
    public static IReadOnlyList<int> BestCombination(IReadOnlyList<int> costs, int mana)
    {
        ArgumentNullException.ThrowIfNull(costs);
        if (costs.Sum() <= mana)
            return Enumerable.Range(0, costs.Count).ToList();
        var best = -1;
        for (var i = 0; i + 1 < costs.Count && i < 2; i++)
        {
            var pair = costs[i] + costs[i + 1];
            if (pair <= mana && (best < 0 || pair > costs[best] + costs[best + 1]))
                best = i;
        }

        return best >= 0 ? [best, best + 1] : [];
    }

    /// <summary>
    /// The class's row counted from a side's back edge: assassins at the back, then healers and mages, archers,
    /// and warriors and tanks in front.
    /// </summary>
    public static int RowFromBackEdge(CharacterClasses characterClass) => characterClass switch
    {
        CharacterClasses.Assassin => 0,
        CharacterClasses.Mage or CharacterClasses.Healer => 1,
        CharacterClasses.Archer => 2,
        CharacterClasses.Warrior or CharacterClasses.Tank => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, "Unknown character class."),
    };

    /// <summary>The bot's preparation turn.</summary>
    public void PlayRound()
    {
        foreach (var unit in GetBestCharacterCombination())
        {
            // A full row ends the turn: this unit and the rest stay on the bench, their mana spent.
            if (FirstFree(GetRegion(unit.CharacterClass)) is not { } node)
                return;
            unit.PlaceOnBoard(node);
        }

        var pieces = Team.Get().OfType<IBot>().ToList();
        BattleSetup.Random(Runtime).Shuffle(pieces);
        foreach (var piece in pieces)
        {
            if (FirstFree(GetRegion(piece.CharacterClass)) is { } node)
                piece.Rearrange(node);
        }
    }

    protected override void BindButtons()
    {
    }

    protected override void Start()
    {
        SetBattleId(BattlePlayerId.PlayerTwo);
        GhostHandler = new GhostHandler(this, hasInputAuthority: false);
        var nodes = BattleBoard.Active.Graph.Nodes;
        for (var i = 0; i + 3 < nodes.Count; i += RowsPerColumn)
        {
            _regionOne.Add(nodes[i]);
            _regionTwo.Add(nodes[i + 1]);
            _regionThree.Add(nodes[i + 2]);
            _regionFour.Add(nodes[i + 3]);
        }

        foreach (var region in new[] { _regionOne, _regionTwo, _regionThree, _regionFour })
            region.Sort(static (a, b) => a.Position.LengthSquared().CompareTo(b.Position.LengthSquared()));
    }

    private static GraphNode? FirstFree(IReadOnlyList<GraphNode> region)
    {
        foreach (var node in region)
        {
            if (node.ObjectOnTile is null)
                return node;
        }

        return null;
    }
}
