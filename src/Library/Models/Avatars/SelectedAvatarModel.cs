namespace Talvora.Library.Models.Avatars;

/// <summary>An avatar selection without members.</summary>
public sealed class SelectedAvatarModel
{
}
