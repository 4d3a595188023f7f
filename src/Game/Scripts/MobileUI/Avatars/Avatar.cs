using Engine.Core;
using Engine.UI;

namespace MobileUI.Avatars;

/// <summary>
/// One card of the avatar pop-up. A card not owned has no copy id, is darkened and carries the shop item that
/// sells it; a tap outlines it alone among its siblings and tells the pop-up.
/// </summary>
public sealed class Avatar : Component
{
    public string avatarName = "";
    public int avatarId;
    public string avatarCollectionId = "";
    public int shopItemId;
    public Image? _image;
    public SceneObject? _darkImage;
    public SceneObject? _selectStroke;

    /// <summary>The card's own button, which the tap comes through.</summary>
    public Button? _button;

    public event Action<Avatar>? OnAvatarClicked;

    public bool IsOwned => avatarCollectionId.Length > 0;

    public bool IsSelected => _selectStroke?.ActiveSelf ?? false;

    protected override void Awake()
    {
        base.Awake();
        _button?.OnClick.AddListener(Click);
    }

    public void Initialize(string name, int id, Sprite? sprite, int shopItemId, string collectionId)
    {
        avatarName = name;
        avatarId = id;
        this.shopItemId = shopItemId;
        avatarCollectionId = collectionId;
        SceneObject.Name = "Avatar " + name;
        if (_image is not null)
            _image.Sprite = sprite;
        _darkImage?.SetActive(!IsOwned);
    }

    /// <summary>A tap: only this card of its row keeps its outline.</summary>
    public void Click()
    {
        if (Transform.Parent is { } parent)
        {
            foreach (var sibling in parent.Children)
                sibling.SceneObject.GetComponent<Avatar>()?.DeselectCard();
        }

        _selectStroke?.SetActive(true);
        OnAvatarClicked?.Invoke(this);
    }

    public void DeselectCard() => _selectStroke?.SetActive(false);

    protected override void OnDestroy()
    {
        OnAvatarClicked = null;
        base.OnDestroy();
    }
}
