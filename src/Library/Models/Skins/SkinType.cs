namespace Talvora.Library.Models.Skins;

/// <summary>The slot a skin fills. Skin records carry the member name as text.</summary>
public enum SkinType
{
    Weapon = 0,
    Head = 1,
    Face = 2,
}
