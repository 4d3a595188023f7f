using Engine.Core;
using Mobile.Controllers;
using MobileUI.Avatars;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// Runs the avatar pop-up: rebuilds the cards at each opening, previews the tapped avatar and sets it with the set
/// button, which stays unusable until the backend has answered; a refusal is shown in the pop-up.
/// </summary>
public sealed class AvatarPopupBinder : Component
{
    private readonly List<AvatarPopupView.Card> _cards = [];
    private AvatarPopupView.Parts? _parts;
    private AvatarController? _avatars;

    public AvatarPicker? Picker { get; private set; }

    public IReadOnlyList<AvatarPopupView.Card> Cards => _cards;

    /// <summary>Raised after a successful change; the header shows the new picture and the pop-up closes.</summary>
    public event Action<int>? AvatarChanged;

    /// <summary>Closes the pop-up it sits in, when that is not a pop-up of its own (the menu's account pop-up).</summary>
    public Action? CloseHost { get; set; }

    public static AvatarPopupBinder Attach(AvatarPopupView.Parts parts, SceneObject? host = null)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var on = host ?? parts.Popup?.SceneObject ?? throw new ArgumentException("An avatar view inside another pop-up needs its host.", nameof(host));
        return on.AddComponent<AvatarPopupBinder>(b => b._parts = parts);
    }

    protected override void Awake()
    {
        base.Awake();
        _parts!.Set.OnClick.AddListener(() => _ = SetAsync());
        _parts.Popup?.OnHidden.AddListener(Closed);
    }

    /// <summary>The pop-up went away: a preview that was not set goes back to the profile avatar.</summary>
    public void Closed() => Picker?.Close();

    /// <summary>Opens the pop-up with the cards as the controller knows them now.</summary>
    public void Open()
    {
        var parts = _parts!;
        _avatars ??= AvatarController.Instance;
        if (_avatars is null)
            return;
        if (Picker is null)
        {
            Picker = new AvatarPicker(_avatars);
            _avatars.MainAvatarChanged += OnChanged;
            _avatars.AvatarChangeFailed += OnFailed;
        }

        foreach (var child in parts.Cards.Transform.Children.ToList())
            Destroy(child.SceneObject);
        _cards.Clear();
        Picker.Populate();
        for (var i = 0; i < Picker.Cards.Count; i++)
        {
            var index = i;
            var card = AvatarPopupView.AddCard(parts.Cards, Picker.Cards[i]);
            card.Button.OnClick.AddListener(() => Tap(index));
            _cards.Add(card);
        }

        parts.Status.Text = Picker.Cards.Count == 0 ? "No avatars to show yet." : "";
        Show();
        parts.Popup?.Show();
    }

    public void Tap(int index)
    {
        Picker!.Tap(index);
        Show();
    }

    private async Task SetAsync()
    {
        if (Picker is null)
            return;
        var setting = Picker.SetAsync();
        Show();
        await setting;
        Show();
    }

    private void OnChanged(int avatarId)
    {
        AvatarChanged?.Invoke(avatarId);
        if (_parts!.Popup is { } popup)
            popup.Hide();
        else
            CloseHost?.Invoke();
    }

    private void OnFailed(string reason) => _parts!.Status.Text = reason;

    private void Show()
    {
        var parts = _parts!;
        parts.Preview.Sprite = SpriteArt.Avatars.TryGetSprite("A" + Picker!.PreviewAvatarId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        parts.Set.Interactable = Picker.CanSet;
        for (var i = 0; i < _cards.Count; i++)
            _cards[i].Stroke.SceneObject.SetActive(i == Picker.SelectedCardIndex);
    }

    protected override void OnDestroy()
    {
        if (_avatars is not null)
        {
            _avatars.MainAvatarChanged -= OnChanged;
            _avatars.AvatarChangeFailed -= OnFailed;
        }

        base.OnDestroy();
    }
}
