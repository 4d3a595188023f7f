using System.Collections;
using Battle.Common.Enums;
using Engine.Core;
using Engine.Decals;
using Engine.Rendering;

namespace Grid;

/// <summary>
/// The forbidden-zone marks of each side: the part of the board where that side may not place pieces, shown by a
/// decal that fades in during preparation and by stripes while a piece is dragged over it.
/// </summary>
public sealed class ForbiddenZone : SingleInstanceComponent<ForbiddenZone>
{
    public SceneObject? playerOneForbiddenZone;
    public MeshRenderer? playerOneStripes;
    public DecalProjector? playerOneDecal;
    public SceneObject? playerTwoForbiddenZone;
    public MeshRenderer? playerTwoStripes;
    public DecalProjector? playerTwoDecal;

    /// <summary>
    /// A routine that fades <paramref name="decal"/> from <paramref name="startValue"/> to <paramref name="endValue"/>
    /// over <paramref name="changeSpeed"/> seconds of game time, one value per frame, ending exactly on the end value.
    /// </summary>
    public IEnumerator ChangeOpacityValueOverTime(DecalProjector decal, float changeSpeed, float startValue, float endValue)
    {
        ArgumentNullException.ThrowIfNull(decal);
        // Frame times are summed in double so that a 2 s fade ends on the 120th frame, not one later.
        var t = 0.0;
        while (t < changeSpeed)
        {
            decal.FadeFactor = startValue + ((float)Math.Clamp(t / changeSpeed, 0.0, 1.0) * (endValue - startValue));
            yield return null;
            t += Runtime.Time.DeltaTime;
        }

        decal.FadeFactor = endValue;
    }

    public MeshRenderer? GetStripes(BattlePlayerId playerId) => playerId switch
    {
        BattlePlayerId.PlayerTwo => playerTwoStripes,
        BattlePlayerId.PlayerOne => playerOneStripes,
        _ => throw new ArgumentOutOfRangeException(nameof(playerId), playerId, "Unknown battle id."),
    };

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyObject;
}
