/*
 * Three independent id-to-name tables, initially empty, so one id can appear in several.
 */
namespace ScriptableObjectsInfo;

/// <summary>Skin names by id.</summary>
public sealed class SkinsSO
{
    public Dictionary<int, string> WeaponSkins { get; } = [];

    public Dictionary<int, string> HeadSkins { get; } = [];

    public Dictionary<int, string> FaceSkins { get; } = [];
}
