using System.Globalization;
using Engine.Core;
using Engine.UI;
using Mobile.Player;

namespace MobileUI;

/// <summary>The header's player part: display name, rank and avatar, redrawn when the profile loads.</summary>
public sealed class AccountInfoSection : Component
{
    public const string RankPrefix = "Rank: ";

    public Image? playersAvatar;
    public Label? displayNameText;
    public Label? rankText;
    public SpriteAtlas? mainAvatarAtlas;

    public static string AvatarSpriteName(int avatarId) => "A" + avatarId.ToString(CultureInfo.InvariantCulture);

    public void RenderAccountInfoSection()
    {
        if (PlayerData.Instance?.ProfileData is not { } profile)
            return;
        if (displayNameText is not null)
            displayNameText.Text = profile.DisplayName;
        if (rankText is not null)
            rankText.Text = RankPrefix + profile.Rank.ToString(CultureInfo.InvariantCulture);
        if (playersAvatar is not null && profile.SelectedAvatar is { } avatar)
            playersAvatar.Sprite = mainAvatarAtlas?.GetSprite(AvatarSpriteName(avatar.Id));
    }

    /// <summary>Shows a newly chosen avatar and closes the avatar pop-up.</summary>
    public void ChangeMainAvatarAfterSet(int avatarId)
    {
        if (playersAvatar is not null)
            playersAvatar.Sprite = mainAvatarAtlas?.GetSprite(AvatarSpriteName(avatarId));
        MainMenuUI.Instance?.homeScreen?.accountInfoScreen?.Close();
    }

    private Mobile.Controllers.AvatarController? _avatars;

    protected override void OnEnable()
    {
        PlayerData.OnProfileDataLoaded += RenderAccountInfoSection;
        ListenToAvatars();
        // A profile that came in while the header was hidden is shown at once.
        RenderAccountInfoSection();
    }

    // The avatar controller may start after the header: the header listens from its first update then.
    protected override void Start() => ListenToAvatars();

    protected override void OnDisable()
    {
        PlayerData.OnProfileDataLoaded -= RenderAccountInfoSection;
        if (_avatars is not null)
            _avatars.MainAvatarChanged -= ChangeMainAvatarAfterSet;
        _avatars = null;
    }

    // Without this the header kept the old picture after "Set" until the next start.
    private void ListenToAvatars()
    {
        if (_avatars is not null || Mobile.Controllers.AvatarController.Instance is not { } avatars)
            return;
        _avatars = avatars;
        avatars.MainAvatarChanged += ChangeMainAvatarAfterSet;
    }
}
