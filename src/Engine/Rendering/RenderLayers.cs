namespace Engine.Rendering;

/// <summary>
/// The named render layers of the project (an object's layer is an index 0..31; a camera's
/// culling mask has one bit per layer).
/// </summary>
public static class RenderLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Blue = 8;
    public const int Red = 9;
    public const int AbilityIcon = 10;
    public const int UICard = 11;
    public const int UnitInfoPopUp = 12;
    public const int GameCharacterPanel = 13;

    /// <summary>Objects drawn only by a camera that shows them in a UI picture.</summary>
    public const int RenderTexture = 14;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    public const int Nothing = 0;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    public static bool Contains(int mask, int layer) => (mask & MaskOf(layer)) != 0;

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Blue] = "Blue";
        names[Red] = "Red";
        names[AbilityIcon] = "AbilityIcon";
        names[UICard] = "UICard";
        names[UnitInfoPopUp] = "UnitInfoPopUp";
        names[GameCharacterPanel] = "GameCharacterPanel";
        names[RenderTexture] = "RenderTexture";
        return names;
    }
}
