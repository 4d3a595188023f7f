namespace Mobile.Player;

/// <summary>
/// The player's unit stacks, held by the game and held in the wallet. Each list holds at most one stack per
/// unit-tier id.
/// </summary>
public sealed record PlayerUnitCollection
{
    public PlayerUnitCollection(List<PlayerUnit> inGame, List<PlayerUnit> inWallet)
    {
        InGame = inGame;
        InWallet = inWallet;
    }

    public List<PlayerUnit> InGame { get; set; }

    public List<PlayerUnit> InWallet { get; set; }

    /// <summary>A new list of every stack, game-held first; the stacks themselves are shared.</summary>
    public List<PlayerUnit> GetAll() => [.. InGame, .. InWallet];

    public void AddToInGame(int unitId, int amount) => Add(InGame, unitId, amount);

    public void AddToInWallet(int unitId, int amount) => Add(InWallet, unitId, amount);

    public void RemoveFromInGame(int unitId, int amount) => Remove(InGame, unitId, amount);

    public void RemoveFromInWallet(int unitId, int amount) => Remove(InWallet, unitId, amount);

    private static void Add(List<PlayerUnit> stacks, int unitId, int amount)
    {
        var index = IndexOf(stacks, unitId);
        if (index < 0)
            stacks.Add(new PlayerUnit(unitId, amount));
        else
            stacks[index].Count += amount;
    }

    private static void Remove(List<PlayerUnit> stacks, int unitId, int amount)
    {
        var index = IndexOf(stacks, unitId);
        if (index < 0)
            return;
        stacks[index].Count -= amount;
        if (stacks[index].Count <= 0)
            stacks.RemoveAt(index);
    }

    // Two stacks of one id would make every count ambiguous, so that is refused rather than guessed at.
    private static int IndexOf(List<PlayerUnit> stacks, int unitId)
    {
        var found = -1;
        for (var i = 0; i < stacks.Count; i++)
        {
            if (stacks[i].UnitId != unitId)
                continue;
            if (found >= 0)
                throw new InvalidOperationException($"More than one stack of unit {unitId}.");
            found = i;
        }

        return found;
    }
}
