/*
 * Pins the board constants that the battle rules rest on: where each side's pieces spawn and which
 * way they face. The tests call BattleConstants directly, without a battle harness, and share no
 * state. The spawn table feeds one theory, while the hero spots are also compared with each other
 * and with the nodes of BoardLayout, so moving a spot or the grid alone shows up here.
 */
using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Enums;
using Platform.PathFinding;

namespace Game.Tests.Battle.Contract;

public sealed class BattleConstantsTests
{
    public static TheoryData<int, CharacterType, Vector3> SpawnSpots => new()
    {
        { 3, CharacterType.Hero, new Vector3(1.981f, 0f, -5f) },
        { 3, CharacterType.Unit, new Vector3(0f, 0f, -50f) },
        { 2, CharacterType.Hero, new Vector3(-0.019f, 0f, 5f) },
        { 2, CharacterType.Unit, new Vector3(0f, 0f, 50f) },
        // Any id other than PlayerOne's picks PlayerTwo's constants.
        { 7, CharacterType.Unit, new Vector3(0f, 0f, 50f) },
        { 0, CharacterType.Hero, new Vector3(-0.019f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(SpawnSpots))]
    public void Spawn_spots_follow_the_side_and_the_character_type(int playerId, CharacterType type, Vector3 expected) =>
        Assert.Equal(expected, BattleConstants.GetSpawnPosition((BattlePlayerId)playerId, type));

    [Fact]
    public void An_unknown_character_type_is_refused_by_name()
    {
        // No member is declared for the value 5 as far as the lookup is concerned, so the cast
        // reaches its refusal branch instead of falling back to a default spot.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            BattleConstants.GetSpawnPosition(BattlePlayerId.PlayerOne, (CharacterType)5));
        Assert.Equal("characterType", error.ParamName);
    }

    [Fact]
    public void The_hero_spots_are_not_mirror_images()
    {
        var one = BattleConstants.GetSpawnPosition(BattlePlayerId.PlayerOne, CharacterType.Hero);
        var two = BattleConstants.GetSpawnPosition(BattlePlayerId.PlayerTwo, CharacterType.Hero);
        // 1.981 - (-0.019) = 2.0, compared to five decimals. Mirrored spots would have X values
        // that sum to zero.
        Assert.Equal(2.0f, one.X - two.X, 5);
    }

    [Theory]
    [InlineData(BattlePlayerId.PlayerOne)]
    [InlineData(BattlePlayerId.PlayerTwo)]
    public void Both_hero_spots_are_node_centres_of_the_board_so_a_hero_that_is_never_dragged_still_walks(BattlePlayerId side)
    {
        var spot = BattleConstants.GetSpawnPosition(side, CharacterType.Hero);
        var node = BoardLayout.Create().GetNearest(spot);
        // The squared limit 1e-10 allows an offset of at most 0.00001 units from the node.
        Assert.True(Vector3.DistanceSquared(spot, node.Position) < 1e-10f);
    }

    [Fact]
    public void PlayerOne_faces_plus_z_and_PlayerTwo_minus_z()
    {
        // Turning the unit Z vector by the spawn rotation gives the direction the piece faces.
        var forwardOne = Vector3.Transform(Vector3.UnitZ, BattleConstants.GetSpawnRotation(BattlePlayerId.PlayerOne));
        var forwardTwo = Vector3.Transform(Vector3.UnitZ, BattleConstants.GetSpawnRotation(BattlePlayerId.PlayerTwo));
        Assert.Equal(1f, forwardOne.Z, 5);
        Assert.Equal(-1f, forwardTwo.Z, 5);
    }
}
