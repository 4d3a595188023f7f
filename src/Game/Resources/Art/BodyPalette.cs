/*
 * Picks the tint for each part of a body from its role, its side and its race. Of is the full
 * lookup: it settles ghosts first, then sends clothing roles to the side colours and skin to the
 * race colours, while materials have fixed colours.
 */
using Engine.Core;

namespace Quorvex.Resources.Art;

/// <summary>The colours of bodies: by side for clothes, by race for skin.</summary>
public static class BodyPalette
{
    public static readonly Color GhostColor = new(0.75f, 0.86f, 1f, 0.38f);

    public static Color Primary(BodySide side) => side switch
    {
        BodySide.PlayerOne => new Color(0.22f, 0.47f, 0.95f),
        BodySide.PlayerTwo => new Color(0.92f, 0.27f, 0.22f),
        BodySide.Ghost => GhostColor,
        _ => new Color(0.92f, 0.72f, 0.25f),
    };

    public static Color Dark(BodySide side) => side switch
    {
        BodySide.PlayerOne => new Color(0.12f, 0.25f, 0.55f),
        BodySide.PlayerTwo => new Color(0.55f, 0.13f, 0.10f),
        BodySide.Ghost => GhostColor,
        _ => new Color(0.52f, 0.38f, 0.12f),
    };

    /// <summary>
    /// The match is exact and case-sensitive; "Human" and any unknown race get the last tone.
    /// </summary>
    public static Color Skin(string race) => race switch
    {
        "Elf" => new Color(0.80f, 0.93f, 0.72f),
        "Orc" => new Color(0.46f, 0.66f, 0.32f),
        "Undead" => new Color(0.70f, 0.72f, 0.80f),
        _ => new Color(0.94f, 0.78f, 0.62f),
    };

    public static Color Of(BodyRole role, BodySide side, string race)
    {
        // Ghost overrides role and race, so skin and metal turn pale too. A badge stays white, at
        // the ghost's 0.38 alpha, to keep its texture's colours.
        if (side == BodySide.Ghost) return role == BodyRole.Badge ? Color.White.WithAlpha(GhostColor.A) : GhostColor;
        return role switch
        {
            BodyRole.Primary => Primary(side),
            BodyRole.Dark => Dark(side),
            BodyRole.Skin => Skin(race),
            BodyRole.Metal => new Color(0.78f, 0.80f, 0.86f),
            BodyRole.Wood => new Color(0.55f, 0.36f, 0.20f),
            BodyRole.Glow => new Color(0.55f, 0.95f, 1f),
            BodyRole.Gold => new Color(1f, 0.84f, 0.2f),
            _ => Color.White,
        };
    }
}
