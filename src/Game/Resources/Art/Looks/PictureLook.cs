namespace Quorvex.Resources.Art.Looks;

/// <summary>
/// How one picture is put together: an icon ("set:name" of an icon set in the atlases) in a tint over a backdrop
/// colour, inside the frame of a rarity, with an optional small mark in its corner (a character's class).
/// Colours are 0xRRGGBB; a tint of white leaves a coloured icon as it is, and no backdrop draws the icon alone.
/// </summary>
public sealed record PictureLook(string Icon, uint Tint, uint? Backdrop = null, string? Frame = null, string? Mark = null);
