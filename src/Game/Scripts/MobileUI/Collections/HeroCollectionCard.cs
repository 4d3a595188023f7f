/*
 * Shows one catalogue hero by name and opens the shared details modal for it. Initialize fills the
 * card through the base class, which calls back into SetImage and SetInfoText.
 */
using Engine.UI;

namespace MobileUI.Collections;

/// <summary>A hero of the catalogue in the hero list; its info button opens the hero modal.</summary>
public sealed class HeroCollectionCard : CollectionCard
{
    public const int HeroExpandHeight = 648;

    public string _name = "";
    public Button? _infoButton;

    private HeroModal? _heroModal;

    public void Initialize(string heroName, List<CollectionCard> cards, bool isUnlocked)
    {
        // Must be set before InitializeInternal, whose SetImage and SetInfoText calls both read
        // it.
        _name = heroName;
        InitializeInternal(cards, isUnlocked, 1, null);
    }

    public void OpenModal()
    {
        // Inactive objects are searched too, because a closed modal is a deactivated one. The
        // first one found is kept for later taps.
        _heroModal ??= FindObjectOfType<HeroModal>(includeInactive: true) ?? throw new InvalidOperationException("There is no hero modal.");
        _heroModal.Initialize(_name);
        _heroModal.SceneObject.SetActive(true);
    }

    protected override void SetImage(bool isUnlocked, int level) => ShowPicture(HeroCopies.WithoutBlanks(_name), isUnlocked);

    protected override void SetInfoText(bool isUnlocked, int? mana = null)
    {
        if (!isUnlocked)
        {
            ShowLocked(_name);
            return;
        }

        if (NameText is not null)
            NameText.Text = _name;
        InfoText?.SceneObject.SetActive(false);
    }

    protected override void Start()
    {
        ExpandHeight = HeroExpandHeight;
        _infoButton?.OnClick.AddListener(OpenModal);
    }
}
