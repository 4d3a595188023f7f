namespace Requests.Avatars;

/// <summary>Body that selects the profile avatar.</summary>
public sealed class SetAvatarRequest
{
    public SetAvatarRequest(string avatarCollectionId)
    {
        AvatarCollectionId = avatarCollectionId;
    }

    /// <summary>The owned avatar copy to show on the profile.</summary>
    public string AvatarCollectionId { get; set; }
}
