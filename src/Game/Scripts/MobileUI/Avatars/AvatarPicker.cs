using Mobile.Controllers;

namespace MobileUI.Avatars;

/// <summary>
/// What the avatar pop-up holds apart from its drawing: the cards (owned first, then the rest of the catalogue
/// darkened), the previewed avatar and whether the set button may be used. The set button stays unusable while a
/// change runs, whatever is tapped meanwhile.
/// </summary>
public sealed class AvatarPicker
{
    private readonly AvatarController _avatars;
    private bool _changing;
    private bool _canSetWhenIdle;

    public AvatarPicker(AvatarController avatars)
    {
        _avatars = avatars;
        PreviewAvatarId = AvatarController.CheckForProfileAvatarId();
    }

    public List<AvatarCard> Cards { get; } = [];

    /// <summary>The catalogue id shown in the large preview ("A" followed by it).</summary>
    public int PreviewAvatarId { get; private set; }

    public int SelectedCardIndex { get; private set; } = -1;

    public int LastClickedNotInCollectionAvatarId { get; private set; }

    public bool CanSet => _canSetWhenIdle && !_changing;

    /// <summary>Rebuilds the cards from the controller's lists, each time the pop-up is shown.</summary>
    public void Populate()
    {
        Cards.Clear();
        SelectedCardIndex = -1;
        foreach (var owned in _avatars.OwnedAvatars)
            Cards.Add(new AvatarCard(owned.Name, owned.Id, owned.AvatarCollectionId, 0));
        foreach (var avatar in _avatars.AllAvatars)
        {
            if (!Cards.Any(c => c.AvatarName == avatar.Name))
                Cards.Add(new AvatarCard(avatar.Name, avatar.Id, "", avatar.ShopItemId));
        }
    }

    public void Tap(int index)
    {
        var card = Cards[index];
        SelectedCardIndex = index;
        PreviewAvatarId = card.AvatarId;
        if (!card.IsOwned)
        {
            _canSetWhenIdle = false;
            LastClickedNotInCollectionAvatarId = card.ShopItemId;
        }
        else
        {
            _canSetWhenIdle = card.AvatarId != AvatarController.CheckForProfileAvatarId();
        }
    }

    /// <summary>The set button: changes the profile avatar to the previewed one; the task ends with the backend's answer.</summary>
    public async Task SetAsync()
    {
        if (!CanSet)
            return;
        _changing = true;
        _canSetWhenIdle = false;
        try
        {
            await _avatars.TrySetAvatar(PreviewAvatarId);
        }
        finally
        {
            _changing = false;
        }
    }

    /// <summary>Closing with another avatar previewed puts the preview back to the profile avatar.</summary>
    public void Close()
    {
        if (PreviewAvatarId != _avatars.profileAvatarId)
        {
            PreviewAvatarId = _avatars.profileAvatarId;
            _canSetWhenIdle = false;
        }
    }
}
