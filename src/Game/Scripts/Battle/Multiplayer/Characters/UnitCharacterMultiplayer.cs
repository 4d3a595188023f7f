/*
 * Takes a unit from bench card to board piece, with the owner acting first and the server
 * confirming. A release on a permitted node sends the payment, then either the merge into a twin
 * or the joining of the team; a unit that joins or is already placed also reports its spot. The
 * server's handlers depend on that order: payment sets _bought, which joining and merging require,
 * and each of those sets _consumed. A handler makes its checks before it changes anything, and a
 * refusal leads to PutBack on the owner's side.
 */
using Battle.Common.Core;
using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Battle.Multiplayer.Stats;
using Characters;
using Engine.Animation;
using Engine.Physics;
using Platform.Networking;
using UIScripts;

namespace Battle.Multiplayer.Characters;

/// <summary>
/// A networked unit: offered on the bench, bought with mana, placed on the board or merged into its placed twin,
/// which rises a level (at most 3). The owner drops it; the server checks each call before it counts.
/// </summary>
public sealed class UnitCharacterMultiplayer : CharacterMultiplayerBase, IDraggable, IPlacementCheck, IMouseDownHandler, IMouseDragHandler, IMouseUpHandler
{
    public const int MaxLevel = 3;

    private NetworkedValue<int> _level = null!;
    private NetworkRpc _changeMana = null!;
    private NetworkRpc _addToTeam = null!;
    private NetworkRpc _levelUp = null!;
    /// <summary>
    /// The owner's local view, set as soon as the call is sent and so possibly ahead of the server;
    /// PutBack rebuilds it from the team list. The server's checks do not read it.
    /// </summary>
    private bool _isInTeam;
    /// <summary>
    /// Set by the server when the cost is taken, so one unit is not charged twice.
    /// </summary>
    private bool _bought;
    /// <summary>
    /// Set by the server when the purchase is spent on joining or merging, so one payment cannot do
    /// both.
    /// </summary>
    private bool _consumed;

    /// <summary>The star-level visuals (template).</summary>
    public LevelUpHandler? levelUpHandler;

    public int Level => _level.Value;

    public override int GetLevel() => _level.Value;

    public bool IsSpawned() => _isInTeam;

    public override void Declare(NetworkStateBuilder state)
    {
        base.Declare(state);
        _level = state.Int("Level", 1);
        _changeMana = state.Rpc("RPC_ChangeManaAmount", RpcDirection.InputAuthorityToStateAuthority, [RpcArg.Int], OnChangeManaAmount);
        _addToTeam = state.Rpc("RPC_AddCharacterToTheTeam", RpcDirection.InputAuthorityToStateAuthority, [], OnAddCharacterToTheTeam);
        _levelUp = state.Rpc("RPC_LevelUp", RpcDirection.InputAuthorityToStateAuthority, [], OnLevelUp);
        _level.Changed += OnLevelChanged;
    }

    public override void Spawned(NetworkObject obj)
    {
        base.Spawned(obj);
        if (!IsOwner || Player is null)
            return;
        PlacementRules.CreateDragEffect(this, this);
        // A unit already in the team when it appears here, as when its owner rejoins, takes its
        // board spot and gets no card.
        if (Player.TeamList.Contains(this))
        {
            Transform.Position = CurrentGridPosition;
            MarkPlacedNode();
            _isInTeam = true;
            return;
        }

        // The bench unit waits off the board; its owner reaches it through its card in the hand.
        BattleUtility.SpawnCard(Id, this);
    }

    /// <summary>The placed twin of this unit in the owner's team, if any.</summary>
    public UnitCharacterMultiplayer? FindTwin()
    {
        foreach (var member in Player?.TeamList.Characters ?? [])
        {
            // Units with equal Ids count as twins; a match that is not a networked unit gives
            // null.
            if (!ReferenceEquals(member, this) && member.Id == Id)
                return member as UnitCharacterMultiplayer;
        }

        return null;
    }

    public void OnMouseDownHandle()
    {
        if (IsOwner && IsDragAllowed)
            IsDragged = true;
    }

    public void OnMouseDragHandle()
    {
        if (!IsOwner)
            return;
        // Over the UI a bench unit snaps back to its bench spot, while a team unit keeps following
        // the pointer.
        if (IsDragAllowed)
            Transform.Position = !NetworkUtils.IsMouseOverUI() || _isInTeam ? PlacementRules.DragPoint(this) : BenchSpot;
        else if (IsDragged)
            CancelDrag();
    }

    public void OnMouseUpHandle()
    {
        if (!IsOwner || !IsDragAllowed || Player is not { } player)
            return;
        var node = this.GetNearestNode();
        if (!this.IsOnTheirSide() || IsBlocked(node) || NetworkUtils.IsMouseOverUI())
        {
            if (!this.IsOnTheirSide() && !NetworkUtils.IsMouseOverUI())
                PlacementHint.ShowOffSide();
            CancelDrag();
            return;
        }

        if (_isInTeam)
        {
            ClearMarkedNodes();
        }
        else
        {
            // Stops a hopeless purchase before any call is sent; the server checks the mana again
            // on its side.
            if (player.ManaAmount < Stats.ManaCost)
            {
                FindObjectOfType<ManaManager>()?.PlayNotEnoughManaAnimation();
                CancelDrag();
                return;
            }

            // The amount is a change, not a price: a unit costing 3 sends -3.
            _changeMana.Invoke(_changeMana.Begin().WriteInt(-Stats.ManaCost));
            // Any twin in the team turns the drop into a merge, even when the unit was released on
            // a different node.
            if (FindTwin() is { } twin)
            {
                CancelDrag();
                UIHandler?.PlayLevelUpAnimation(twin.GetOccupiedNode().Position);
                _levelUp.Invoke();
                _isInTeam = true;
                return;
            }

            // Must go out before the spot, because the placement check refuses a piece that is not
            // in the team.
            _addToTeam.Invoke();
            _isInTeam = true;
        }

        PlacementRules.Land(this, node);
        SendGridPosition(node.Position);
        if (player.IsReady == 1)
            player.WithdrawReady();
        IsDragged = false;
    }

    public void CancelDrag()
    {
        IsDragged = false;
        // With a Player, the flag alone is not enough: the team list must hold the unit too, or it
        // returns to the bench. Without a Player the comparison of null with false is true, so a
        // flagged unit uses its grid position and BenchSpot is not evaluated.
        Transform.Position = _isInTeam && Player?.TeamList.Contains(this) != false ? CurrentGridPosition : BenchSpot;
    }

    void IMouseDownHandler.OnMouseDown() => OnMouseDownHandle();

    void IMouseDragHandler.OnMouseDrag() => OnMouseDragHandle();

    void IMouseUpHandler.OnMouseUp() => OnMouseUpHandle();

    protected override void PutBack()
    {
        ClearMarkedNodes();
        // The team list decides, so a unit whose joining was refused becomes a bench unit again;
        // this must precede the marking and positioning below, which read the flag.
        _isInTeam = Player?.TeamList.Contains(this) == true;
        if (_isInTeam)
            MarkPlacedNode();
        IsDragged = false;
        Transform.Position = _isInTeam ? CurrentGridPosition : BenchSpot;
    }

    private bool IsDragAllowed => BattleManager?.GetCurrentStateHandler().IsDragAllowed() == true;

    private System.Numerics.Vector3 BenchSpot => BattleConstants.GetSpawnPosition(Player!.GetBattleId(), CharacterType.Unit);

    /// <summary>
    /// Another piece on the node blocks the drop, and so does a twin this drop would not merge into (a level-3 one, or
    /// any twin of a placed unit), so that a node never holds two pieces.
    /// </summary>
    public bool IsBlocked(Platform.PathFinding.GraphNode node)
    {
        if (node.IsOccupied(SceneObject))
            return true;
        var placed = node.ObjectOnTile;
        // Reached when the first test lets the node pass. On another piece's node, a bench unit
        // may still drop if its twin is level 1 or 2; at level 3, or with no twin, it is blocked,
        // and a team unit is blocked in either case.
        return placed is not null && !ReferenceEquals(placed, SceneObject) && (_isInTeam || FindTwin() is not { Level: < MaxLevel });
    }

    private void OnChangeManaAmount(RpcInfo info, RpcReader args)
    {
        var amount = args.ReadInt();
        // The first failing test supplies the reason, and null means all passed. The sent amount
        // must match the server's own figure exactly: at cost 3 with 5 mana only -3 is accepted,
        // leaving 2.
        var why = Player is not { } player ? "no player"
            : BattleManager?.GetCurrentState() != BattleState.PreparationState ? "outside the preparation"
            : !player.BenchList.Contains(this) || _bought ? "not on the bench or already bought"
            : amount != -Stats.ManaCost ? "the amount is not minus its cost"
            : player.ManaAmount < Stats.ManaCost ? "too little mana"
            : null;
        if (why is not null)
        {
            SendRefusal("ChangeManaAmount", why);
            return;
        }

        _bought = true;
        Player!.ManaAmount += amount;
    }

    private void OnAddCharacterToTheTeam(RpcInfo info, RpcReader args)
    {
        // A second unit with an Id the team already holds is turned away here; it can only merge,
        // through OnLevelUp.
        var why = Player is not { } player ? "no player"
            : !_bought || _consumed || !player.BenchList.Contains(this) ? "not bought this preparation"
            : player.TeamList.Characters.Any(c => c.Id == Id) || player.TeamList.IsFull ? "the team holds its id or is full"
            : !player.DeckList.Contains(Id) ? "no deck entry"
            : null;
        if (why is not null)
        {
            SendRefusal("AddCharacterToTheTeam", why);
            return;
        }

        _consumed = true;
        Player!.Team.Add(this);
    }

    private void OnLevelUp(RpcInfo info, RpcReader args)
    {
        // The server looks up the twin itself, since the call carries no arguments naming one.
        var twin = FindTwin();
        var why = Player is not { } player ? "no player"
            : !_bought || _consumed || !player.BenchList.Contains(this) ? "not bought this preparation"
            : twin is null || twin.Level >= MaxLevel ? "no team member to merge into below level 3"
            : !player.DeckList.Contains(Id) ? "no deck entry"
            : null;
        if (why is not null)
        {
            SendRefusal("LevelUp", why);
            return;
        }

        // Changes start only after every check, so a refused merge leaves the deck and the twin as
        // they were.
        _consumed = true;
        Player!.Deck.Remove(Id);
        twin!.RaiseLevel();
    }

    private void RaiseLevel()
    {
        // Runs on the twin, not on the unit that was dropped, and the networked write is what sets
        // off OnLevelChanged.
        _level.Value += 1;
        // The server's catalogue gives the new level's numbers at once; the owner's report is only checked.
        NetworkStats.ApplyCatalogueStats();
    }

    private void OnLevelChanged()
    {
        // Level 1 is the starting value, so there is no rise to show.
        if (_level.Value == 1)
            return;
        levelUpHandler?.LevelUp();
        // Looked up after LevelUp has changed the visuals, so that later behaviour changes animate
        // the animator found now.
        Animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (IsOwner)
            NetworkStats.SetInitialStats();
    }
}
