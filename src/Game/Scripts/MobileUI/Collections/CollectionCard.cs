using System.Numerics;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;

namespace MobileUI.Collections;

/// <summary>
/// A card of the hero or unit list: picture, name and info text; a tap expands it to show its buttons, and at
/// most one card of a list is expanded.
/// </summary>
public abstract class CollectionCard : Component, IPointerClickHandler
{
    public const int ShrinkHeight = 409;

    /// <summary>The look of a card the player does not own: "Locked" in red, the picture greyed.</summary>
    public static readonly Color LockedColor = new(0.8627452f, 0.1921569f, 0.1960784f, 1f);

    public int ExpandHeight;
    public VerticalLayoutGroup? VerticalLayoutGroup;
    public Image? CardImage;
    public Label? NameText;
    public Label? InfoText;
    public LayoutElement? _layoutElement;
    public SceneObject? _buttonContainer;
    public RectTransform? _infoTextParent;
    public Vector2 _shrinkAnchorMin = new(0f, 0f);
    public Vector2 _shrinkAnchorMax = new(1f, 0.25f);
    public Vector2 _expandedAnchorMin = new(0f, 0.2f);
    public Vector2 _expandedAnchorMax = new(1f, 0.4f);
    public SpriteAtlas CharacterIcons = SpriteArt.Characters;

    /// <summary>Canvas units per unit of the card heights, which are given for a canvas of another size.</summary>
    public float HeightScale = 1f;

    private static readonly UiMaterial Greyscale = UiMaterial.CreateGreyscale();

    private bool _isExpanded;
    private List<CollectionCard> _collectionCards = [];

    public bool IsExpanded => _isExpanded;

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap()
    {
        if (_isExpanded)
        {
            Shrink();
            return;
        }

        _collectionCards.FirstOrDefault(c => c._isExpanded)?.Shrink();
        Expand();
    }

    public void Shrink()
    {
        ShrinkOwn();
        if (Partner is { _isExpanded: false } partner)
            partner.ShrinkOwn();
    }

    public void Expand()
    {
        if (_layoutElement is not null)
            _layoutElement.PreferredHeight = ExpandHeight * HeightScale;
        _buttonContainer?.SetActive(true);
        SetAnchors(_expandedAnchorMin, _expandedAnchorMax);
        _isExpanded = true;
        Partner?.StandBeside(ExpandHeight);
    }

    /// <summary>
    /// The card beside this one in the other column (the columns are filled in turn, so its neighbour in the
    /// list), or none at the end of an odd list.
    /// </summary>
    private CollectionCard? Partner
    {
        get
        {
            var index = _collectionCards.IndexOf(this);
            var partner = index ^ 1;
            return index >= 0 && partner < _collectionCards.Count ? _collectionCards[partner] : null;
        }
    }

    private void ShrinkOwn()
    {
        if (_layoutElement is not null)
            _layoutElement.PreferredHeight = ShrinkHeight * HeightScale;
        _buttonContainer?.SetActive(false);
        SetAnchors(_shrinkAnchorMin, _shrinkAnchorMax);
        _isExpanded = false;
    }

    /// <summary>
    /// Grows a shrunk card to the height of its expanded neighbour, its look kept at the top: the two columns
    /// stay in step, so an expanded card never shifts the cards below it against the other column's.
    /// </summary>
    private void StandBeside(int height)
    {
        if (_isExpanded || height <= 0)
            return;
        if (_layoutElement is not null)
            _layoutElement.PreferredHeight = height * HeightScale;
        var grown = (float)height / ShrinkHeight;
        SetAnchors(
            _shrinkAnchorMin with { Y = 1f - ((1f - _shrinkAnchorMin.Y) / grown) },
            _shrinkAnchorMax with { Y = 1f - ((1f - _shrinkAnchorMax.Y) / grown) });
    }

    protected abstract void SetImage(bool isUnlocked, int level);

    protected abstract void SetInfoText(bool isUnlocked, int? mana = null);

    protected void InitializeInternal(List<CollectionCard> cards, bool isUnlocked, int level, int? mana)
    {
        _collectionCards = cards;
        SetImage(isUnlocked, level);
        SetInfoText(isUnlocked, mana);
    }

    protected void ShowPicture(string spriteName, bool isUnlocked)
    {
        if (CardImage is null)
            return;
        CardImage.Sprite = CharacterIcons.GetSprite(spriteName);
        CardImage.Material = isUnlocked ? null : Greyscale;
    }

    protected void ShowLocked(string name)
    {
        if (NameText is not null)
            NameText.Text = name;
        if (InfoText is null)
            return;
        InfoText.SceneObject.SetActive(true);
        InfoText.Text = "Locked";
        InfoText.Alignment = TextAnchor.MiddleCenter;
        InfoText.Color = LockedColor;
    }

    protected override void Awake() => VerticalLayoutGroup = GetComponentInParent<VerticalLayoutGroup>(includeInactive: true);

    protected override void OnEnable() => Shrink();

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_infoTextParent is null)
            return;
        _infoTextParent.AnchorMin = min;
        _infoTextParent.AnchorMax = max;
    }
}
