using System.Globalization;
using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using Requests.Avatars;

namespace MobileUI.Avatars;

/// <summary>
/// The account's avatar pop-up: the owned avatars first, then the rest of the catalogue darkened, a large preview
/// of the tapped one and the set button, which is usable only for an owned avatar other than the profile's and
/// stays unusable while a change runs, whatever is tapped meanwhile. Hiding it with another avatar previewed puts
/// the preview back; a refusal is shown in its status line.
/// </summary>
public sealed class AvatarScreen : PopUpUI
{
    public const string NoAvatarsText = "No avatars to show yet.";

    public SpriteAtlas? _selectableAvatarsAtlas;
    public SpriteAtlas? _accountAvatarsAtlas;

    /// <summary>The card template: builds one card under the given parent.</summary>
    public Func<RectTransform, Avatar>? _avatarPrefab;

    public List<Avatar> _avatars = [];
    public RectTransform? avatarsContent;
    public Image? panelAvatarImage;
    public int _currentlySelectedAvatarId;

    /// <summary>Taken from the home screen when the scene did not set it.</summary>
    public Button? _setAvatarButton;

    public int _lastClickedNotInCollectionAvatar;

    /// <summary>The line under the cards: no avatars yet, or why a change was refused.</summary>
    public Label? statusText;

    /// <summary>Set when the pop-up is a window of its own rather than one of the menu's pop-ups: it shows and hides it.</summary>
    public PopupPanel? popupPanel;

    private AvatarController? _controller;
    private bool _changing;
    private bool _canSetWhenIdle;

    public int LastClickedNotInCollectionAvatarId => _lastClickedNotInCollectionAvatar;

    public bool CanSet => _canSetWhenIdle && !_changing;

    public override void Show(bool value)
    {
        if (popupPanel is null)
        {
            base.Show(value);
        }
        else if (value)
        {
            popupPanel.Show();
            menuObjectToInteract?.HideMenu();
        }
        else
        {
            popupPanel.Hide();
        }

        if (value)
            OnShown();
        else
            CheckAvatarChangesOnBack();
    }

    public override void Close()
    {
        base.Close();
        CheckAvatarChangesOnBack();
    }

    // Each showing rebuilds the cards from the controller's lists; the first one also takes the set button.
    private void OnShown()
    {
        if (_controller is null)
        {
            if (AvatarController.Instance is not { } controller)
                return;
            _controller = controller;
            controller.MainAvatarChanged += OnMainAvatarChanged;
            controller.AvatarChangeFailed += OnAvatarChangeFailed;
            popupPanel?.OnHidden.AddListener(CheckAvatarChangesOnBack);
            _setAvatarButton ??= MainMenuUI.Instance?.homeScreen?.setAvatarButton;
            if (_setAvatarButton is { } set)
            {
                set.OnClick.RemoveAllListeners();
                set.OnClick.AddListener(() => _ = OnSetAvatarClicked());
            }

            SetPanelAvatarOnStart();
        }

        PopulateAvatarCards(_controller.OwnedAvatars);
    }

    /// <summary>The preview shows the profile avatar.</summary>
    public void SetPanelAvatarOnStart()
    {
        _currentlySelectedAvatarId = AvatarController.CheckForProfileAvatarId();
        ShowPreview();
        ShowSetButton();
    }

    public void PopulateAvatarCards(IReadOnlyList<OwnedAvatarsData> ownedAvatars)
    {
        ArgumentNullException.ThrowIfNull(ownedAvatars);
        ClearAvatars();
        ClearContent();
        foreach (var owned in ownedAvatars)
            AddCard(owned.Name, owned.Id, 0, owned.AvatarCollectionId);
        AddNotInCollectionCards();
        if (statusText is not null)
            statusText.Text = _avatars.Count == 0 ? NoAvatarsText : "";
        ShowPreview();
        ShowSetButton();
    }

    /// <summary>The catalogue's avatars that have no card yet, darkened, with the shop item that sells each.</summary>
    public void AddNotInCollectionCards()
    {
        foreach (var avatar in _controller?.AllAvatars ?? [])
        {
            if (!_avatars.Any(c => c.avatarName == avatar.Name))
                AddCard(avatar.Name, avatar.Id, avatar.ShopItemId, "");
        }
    }

    public void OnAvatarCardClicked(Avatar card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _currentlySelectedAvatarId = card.avatarId;
        ShowPreview();
        if (!card.IsOwned)
        {
            _canSetWhenIdle = false;
            _lastClickedNotInCollectionAvatar = card.shopItemId;
        }
        else
        {
            _canSetWhenIdle = card.avatarId != AvatarController.CheckForProfileAvatarId();
        }

        ShowSetButton();
    }

    /// <summary>The set button: changes the profile avatar to the previewed one; the task ends with the backend's answer.</summary>
    public async Task OnSetAvatarClicked()
    {
        if (!CanSet || _controller is null)
            return;
        _changing = true;
        _canSetWhenIdle = false;
        ShowSetButton();
        try
        {
            await _controller.TrySetAvatar(_currentlySelectedAvatarId);
        }
        finally
        {
            _changing = false;
            ShowSetButton();
        }
    }

    /// <summary>Another avatar was previewed and not set: the preview goes back to the profile avatar.</summary>
    public void CheckAvatarChangesOnBack()
    {
        if (_controller is null || _currentlySelectedAvatarId == _controller.profileAvatarId)
            return;
        _currentlySelectedAvatarId = _controller.profileAvatarId;
        _canSetWhenIdle = false;
        ShowPreview();
        ShowSetButton();
    }

    public void ClearAvatars()
    {
        foreach (var card in _avatars)
            Destroy(card.SceneObject);
        _avatars.Clear();
    }

    public void ClearContent()
    {
        if (avatarsContent is null)
            return;
        foreach (var child in avatarsContent.Transform.Children.ToList())
            Destroy(child.SceneObject);
    }

    private void AddCard(string name, int id, int shopItemId, string collectionId)
    {
        if (_avatarPrefab is null || avatarsContent is null)
            return;
        var card = _avatarPrefab(avatarsContent);
        card.Initialize(name, id, _selectableAvatarsAtlas?.TryGetSprite(name), shopItemId, collectionId);
        card.OnAvatarClicked += OnAvatarCardClicked;
        _avatars.Add(card);
    }

    private void OnMainAvatarChanged(int avatarId) => Close();

    private void OnAvatarChangeFailed(string reason)
    {
        if (statusText is not null)
            statusText.Text = reason;
    }

    private void ShowPreview()
    {
        if (panelAvatarImage is not null)
            panelAvatarImage.Sprite = _accountAvatarsAtlas?.TryGetSprite("A" + _currentlySelectedAvatarId.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowSetButton()
    {
        if (_setAvatarButton is not null)
            _setAvatarButton.Interactable = CanSet;
    }

    protected override void OnDestroy()
    {
        if (_controller is not null)
        {
            _controller.MainAvatarChanged -= OnMainAvatarChanged;
            _controller.AvatarChangeFailed -= OnAvatarChangeFailed;
        }

        base.OnDestroy();
    }
}
