namespace Talvora.Library.Models.Avatars;

/// <summary>
/// Chooses an owned avatar.
/// </summary>
public sealed class SelectAvatarModel
{
    public string AvatarCollectionId { get; set; } = null!;
}
