/*
 * Supplies the replicated objects for the networking benchmark: the factory joins a new fighter
 * and a new pose into one network object. The fighter's properties are null until Declare has
 * filled them from the state builder and Spawned has stored the owning object, so neither may be
 * skipped before the values are used.
 */
using System.Numerics;
using Platform.Networking;

namespace Benchmarks;

/// <summary>A fighter's networked state as the battle keeps it: stats, AI state, grid spots and a network transform.</summary>
internal sealed class BenchFighter : INetworkBehaviour
{
    public NetworkedValue<int> Health { get; private set; } = null!;
    public NetworkedValue<int> Mana { get; private set; } = null!;
    public NetworkedValue<int> AiState { get; private set; } = null!;
    public NetworkedValue<Vector3> GridPosition { get; private set; } = null!;
    public NetworkedValue<Vector3> NextMove { get; private set; } = null!;
    public NetworkedValue<TickTimer> Cooldown { get; private set; } = null!;
    public NetworkedText Name { get; private set; } = null!;
    public NetworkTransform Transform { get; private set; } = null!;
    public NetworkObject Object { get; private set; } = null!;

    public void Declare(NetworkStateBuilder state)
    {
        Health = state.Int("CurrentHealth");
        Mana = state.Int("CurrentMana");
        AiState = state.Int("AiState");
        GridPosition = state.Vector3("CurrentGridPosition");
        NextMove = state.Vector3("NextMovePosition");
        Cooldown = state.Timer("_cooldownTimer");
        Name = state.Text("CharacterName", 20);
        Transform = state.NetworkTransform();
        // Every peer listens, as the bars and animations do.
        Health.Changed += () => { };
        Mana.Changed += () => { };
    }

    /// <summary>
    /// Keeps the owner because the benchmark reaches the fighter's pose through it.
    /// </summary>
    public void Spawned(NetworkObject obj) => Object = obj;
}

internal sealed class BenchPose : ITransformAccess
{
    public Vector3 Position { get; set; }

    /// <summary>
    /// Set explicitly because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
}

internal sealed class BenchFactory : INetworkObjectFactory
{
    /// <summary>
    /// The path selects nothing here: whatever it names, the result is one fighter at the given
    /// pose.
    /// </summary>
    public NetworkObject? Create(string resourcePath, Vector3 position, Quaternion rotation) =>
        new(resourcePath, [new BenchFighter()], new BenchPose { Position = position, Rotation = rotation });

    /// <summary>
    /// Create keeps no reference to what it makes, so there is nothing to undo.
    /// </summary>
    public void Destroy(NetworkObject obj)
    {
    }
}
