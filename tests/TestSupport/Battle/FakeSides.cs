/*
 * Supplies in-memory team, deck, bench and ghost handler fakes that store what they are given or
 * count calls, and spawn nothing.
 */
using Battle.Common.Interfaces;

namespace Game.Tests.Battle.Support;

public sealed class FakeTeam : ITeam
{
    private readonly List<ICharacter> _members = [];

    /// <summary>
    /// Hands out the live list, so later additions show up in it, and adding while someone
    /// enumerates it throws.
    /// </summary>
    public IReadOnlyList<ICharacter> Get() => _members;

    public void Add(ICharacter character) => _members.Add(character);
}

public sealed class FakeDeck : IDeck
{
    private readonly List<string> _units = [];

    public IReadOnlyList<string> Get() => _units;

    public void Add(string unit) => _units.Add(unit);

    public void AddRange(IEnumerable<string> units) => _units.AddRange(units);

    /// <summary>
    /// Removes only the first matching copy; an absent unit is ignored.
    /// </summary>
    public void Remove(string unit) => _units.Remove(unit);
}

/// <summary>A bench that only counts what the phases ask of it.</summary>
public sealed class FakeBench : IBench
{
    public int Spawns { get; private set; }

    public int Despawns { get; private set; }

    public IReadOnlyList<ICharacter> Get() => [];

    public void Spawn() => Spawns++;

    public void Despawn() => Despawns++;

    public void Remove(ICharacter character)
    {
    }

    public void Reroll()
    {
    }
}

public sealed class FakeGhostHandler : IGhostHandler
{
    public List<(int TeamSize, IPlayer Opponent)> Spawned { get; } = [];

    public int Despawns { get; private set; }

    /// <summary>
    /// Counts the team at the time of the call, so later changes to it don't alter the record.
    /// </summary>
    public void Spawn(IEnumerable<ICharacter> team, IPlayer opponent) => Spawned.Add((team.Count(), opponent));

    public void Despawn() => Despawns++;
}
