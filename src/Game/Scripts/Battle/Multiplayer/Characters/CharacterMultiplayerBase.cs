using System.Numerics;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Battle.Multiplayer.Players;
using Battle.Multiplayer.Stats;
using Engine.Animation;
using Engine.Core;
using Networking.Engine;
using Platform.Networking;
using Quorvex.Resources.Art;
using Transform = Engine.Core.Transform;

namespace Battle.Multiplayer.Characters;

/// <summary>
/// A hero or unit of a networked battle. The server runs its fight and writes its behaviour, placed spot, next
/// step and tie-break; every peer shows them. Its owner places it and reports each placement by a remote call,
/// which the server checks before anything changes; a refused call is answered so that the owner puts the piece
/// back where the server has it.
/// </summary>
public abstract partial class CharacterMultiplayerBase : Component, ICharacter, INetworkBehaviour
{
    private NetworkEntity? _entity;
    private NetworkedValue<CharacterAiState> _aiState = null!;
    private NetworkedValue<Vector3> _gridPosition = null!;
    private NetworkedValue<Vector3> _nextMove = null!;
    private NetworkedValue<int> _priority = null!;
    private NetworkRpc _setGridPosition = null!;
    private NetworkRpc _refused = null!;
    private NodeBlocker? _blocker;
    private MovementHandler? _movement;
    private bool _ready;
    private Platform.PathFinding.GraphNode? _markedNode;

    /// <summary>The auto attack asset (template).</summary>
    public AttackBase? autoAttack;

    public NetworkObject? Object => _entity?.Object;

    public BattleManagerMultiplayer? BattleManager { get; private set; }

    public BattleUI? UIHandler { get; private set; }

    /// <summary>The side whose battle id equals the owner's network id.</summary>
    public PlayerMultiplayer? Player { get; private set; }

    public Animator? Animator { get; protected set; }

    public string Id { get; set; } = "";

    public Vector3 CurrentGridPosition => _gridPosition.Value;

    public Vector3 NextMovePosition => _nextMove.Value;

    public int MovementPriority => _priority.Value;

    public ICharacterStats Stats { get; private set; } = null!;

    public CharacterStatsMultiplayerBase NetworkStats => (CharacterStatsMultiplayerBase)Stats;

    public Transform ShootingPoint { get; set; } = null!;

    public int DeathCount { get; set; }

    public bool IsDragged { get; set; }

    protected bool IsServer => Object is { HasStateAuthority: true };

    protected bool IsOwner => Object is { HasInputAuthority: true };

    public virtual void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _aiState = state.Enum("AiState", CharacterAiState.NoTarget);
        _gridPosition = state.Vector3("CurrentGridPosition");
        _nextMove = state.Vector3("NextMovePosition");
        _priority = state.Int("MovementPriority");
        state.NetworkTransform();
        _setGridPosition = state.Rpc("RPC_SetCurrentGridPosition", RpcDirection.InputAuthorityToStateAuthority, [RpcArg.Vector3], OnSetCurrentGridPosition);
        _refused = state.Rpc("RPC_Refused", RpcDirection.StateAuthorityToPlayer, [], (_, _) => PutBack());
        _aiState.Changed += () => BattleUtility.OnAiStateChangeHandle(this, Animator, _aiState.Value);
        _gridPosition.Changed += MarkPlacedNode;
    }

    public virtual void Spawned(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var runner = obj.Runner!;
        BattleManager = runner.GetBehaviours<BattleManagerMultiplayer>().FirstOrDefault();
        UIHandler = FindObjectOfType<BattleUI>();
        Player = BattleManager?.Players.FirstOrDefault(p => p.GetBattleId() == (BattlePlayerId)obj.InputAuthority.PlayerId);
        BattleUtility.ChangeLayerRecursively(Transform, (BattlePlayerId)obj.InputAuthority.PlayerId);
        // One template serves both sides; the piece takes its side's colours once its side is known.
        var side = (BattlePlayerId)obj.InputAuthority.PlayerId == BattlePlayerId.PlayerOne ? BodySide.PlayerOne : BodySide.PlayerTwo;
        foreach (var body in SceneObject.GetComponentsInChildren<BodyLook>(includeInactive: true))
            body.Side = side;
        if (obj.HasStateAuthority)
            _priority.Value = Battle.Common.Miscellaneous.BattleRandom.Instance?.NextMovementPriority() ?? Runtime.Random.Next(Battle.Common.Miscellaneous.BattleRandom.MovementPriorityLimit);
        if (BattleManager?.GetCurrentState() == BattleState.FightState && obj.Transform is { } transform)
            transform.Enabled = true;
    }

    public void AfterSpawned()
    {
        _ready = true;
        if (BattleManager is { isHeroSpawned: false } manager)
            manager.SetHeroesSkins();
    }

    public void Despawned(NetworkRunner runner, bool hadStateAuthority)
    {
        _ready = false;
        ClearMarkedNodes();
    }

    public void FixedUpdateNetwork()
    {
        if (_ready && BattleManager is { } manager && Player is not null)
            manager.GetCurrentStateHandler().CharacterAIUpdate(this);
    }

    public IPlayer GetPlayer() => Player!;

    public void ChangeAiState(CharacterAiState state)
    {
        if (IsServer)
            _aiState.Value = state;
    }

    public CharacterAiState GetAiState() => _aiState.Value;

    public virtual int GetLevel() => 1;

    public void Move()
    {
        if (!IsServer || _blocker is null || Player is null || Object?.Runner is not { } runner)
            return;
        _movement ??= new MovementHandler(Player, this, _blocker.Blocker);
        _movement.Move(runner.DeltaTime);
        _nextMove.Value = _movement.NextMovePosition;
    }

    public void Move(ICharacter? target)
    {
        if (!IsServer || _blocker is null || Player is null || Object?.Runner is not { } runner)
            return;
        _movement ??= new MovementHandler(Player, this, _blocker.Blocker);
        _movement.Move(runner.DeltaTime, target);
        _nextMove.Value = _movement.NextMovePosition;
    }

    public void BlockNode() => _blocker?.BlockAtCurrentPosition(SceneObject);

    public void UnblockNode() => _blocker?.Unblock();

    /// <summary>The blow of the attack clip; only the server's blows hurt.</summary>
    public void AutoAttack()
    {
        if (IsServer && autoAttack is not null && this.IsInRange())
            autoAttack.Execute(this);
    }

    /// <summary>The server's placement of the piece at a node centre (its start spot for every fight).</summary>
    internal void PlaceOnServer(Vector3 position)
    {
        if (!IsServer)
            return;
        _gridPosition.Value = position;
        Transform.Position = position;
        MarkPlacedNode();
    }

    /// <summary>Every peer marks the node of the piece's placed spot as held by it, and frees the one before.</summary>
    protected void MarkPlacedNode()
    {
        if (BattleBoard.Instance is not { } board || _gridPosition.Value.LengthSquared() < 1e-10f)
            return;
        var node = board.Graph.GetNearest(_gridPosition.Value);
        if (_markedNode is { } old && !ReferenceEquals(old, node) && ReferenceEquals(old.ObjectOnTile, SceneObject))
            old.ObjectOnTile = null;
        node.ObjectOnTile = SceneObject;
        _markedNode = node;
    }

    /// <summary>Frees the node this peer marked for the piece (a local drop that the server refused).</summary>
    protected void ClearMarkedNodes()
    {
        if (BattleBoard.Instance is not { } board)
            return;
        foreach (var node in board.Graph.Nodes)
        {
            if (ReferenceEquals(node.ObjectOnTile, SceneObject))
                node.ObjectOnTile = null;
        }

        _markedNode = null;
    }

    /// <summary>Sets the spot before the piece exists (the hero's spawn spot).</summary>
    internal void SetGridPosition(Vector3 position) => _gridPosition.Value = position;

    protected void SendGridPosition(Vector3 position) => _setGridPosition.Invoke(_setGridPosition.Begin().WriteVector3(position));

    protected void SendRefusal(string call, string why)
    {
        Runtime.Log.Warning($"Refused {call} of {Id} ({Player?.Username}): {why}.");
        if (Object is { } obj)
            _refused.InvokeOn(obj.InputAuthority);
    }

    /// <summary>The owner puts the piece back where the server has it.</summary>
    protected abstract void PutBack();

    protected override void Awake()
    {
        _entity = GetComponent<NetworkEntity>() ?? SceneObject.AddComponent<NetworkEntity>();
        Stats = GetComponent<ICharacterStats>() ?? throw new InvalidOperationException($"{SceneObject.Name} has no stats holder.");
        _blocker = GetComponent<NodeBlocker>();
        if (_blocker is not null && BattleBoard.Instance is { } board)
            _blocker.Manager = board.BlockManager;
        Animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    private void OnSetCurrentGridPosition(RpcInfo info, RpcReader args)
    {
        var position = args.ReadVector3();
        if (PlacementRules.CheckPlacement(this, position) is { } why)
        {
            SendRefusal("SetCurrentGridPosition", why);
            return;
        }

        PlaceOnServer(PlacementRules.NodeAt(position)!.Position);
    }
}
