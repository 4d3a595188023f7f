using System.Globalization;
using System.Numerics;
using Audio;
using Database;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace PackScripts;

/// <summary>
/// One of the ten cards of the chest reveal. It comes to rest, turns over on a tap, and an experience-item card
/// shows its hero first and becomes the item of that hero's rarity on a second tap. The card's looks (back,
/// face, item) follow its flags; the animator receives the same triggers.
/// </summary>
public sealed class PackCardUI : Component, IPointerClickHandler
{
    public const string FlipTrigger = "FlipCard";
    public const string FlipMoreTrigger = "FlipMore";
    public const string WhooshSound = "Cardwhoosh_UI";
    public const double ItemPictureDelaySeconds = 1.5;

    /// <summary>Seconds the card takes to come to rest; each slot arrives a little after the one before.</summary>
    public const float EntrySeconds = 0.4f;

    public CardType cardType { get; set; }
    public Image? avatarImg { get; set; }
    public Image? cardBackImg { get; set; }
    public Sprite? cardBackSprite { get; set; }
    public SceneObject? manaText { get; set; }
    public Label? manaValue { get; set; }
    public SceneObject? energyParticlesObject { get; set; }
    public SceneObject? rareOutlineObject { get; set; }
    public SceneObject? epicOutlineObject { get; set; }
    public SceneObject? legendaryOutlineObject { get; set; }
    public Animator? animator { get; private set; }
    public bool isPlaced { get; private set; }
    public bool isFlipped { get; private set; }
    public bool itemConverted { get; private set; }
    public Vector3 initialPos { get; private set; }

    /// <summary>The slot's place in the row; the later the slot, the later it comes to rest.</summary>
    public int slot { get; set; }

    /// <summary>The name the card was set up with (a hero's name without spaces for hero and item cards).</summary>
    public string CardName { get; private set; } = "";

    /// <summary>The rarity of an item card's hero, found when it turns over.</summary>
    public string ItemRarity { get; private set; } = "";

    /// <summary>The endless shake of a flipped, not yet converted item card.</summary>
    public bool IsShaking => Tweens.IsTweening(ShakeId);

    private string ShakeId => SceneObject.Name + "Shake";
    private string MoveId => SceneObject.Name + "MoveZ";
    private Transform Holder => Transform.Parent ?? Transform;

    protected override void Awake()
    {
        initialPos = Holder.LocalPosition;
        ApplyLook();
    }

    /// <summary>Whether the card's slot is on the stage: a pack of fewer than ten entries leaves the other slots away.</summary>
    public bool SlotShown => Holder.SceneObject.ActiveSelf;

    public void ShowSlot(bool shown) => Holder.SceneObject.SetActive(shown);

    /// <summary>Moves the card's slot on the stage; the collect animation and the reset start from there.</summary>
    public void PlaceSlotAt(Vector2 anchoredPosition)
    {
        if (Holder.SceneObject.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = anchoredPosition;
        initialPos = Holder.LocalPosition;
    }

    public void InitializeCardUI(string cardName, CardType type, string rarity)
    {
        ArgumentNullException.ThrowIfNull(cardName);
        animator = SceneObject.GetComponent<Animator>();
        cardType = type;
        CardName = cardName;
        var atlas = BuyChestPackUIController.Instance?.spriteAtlas;
        if (type == CardType.UnitCard)
        {
            SetSprite(avatarImg, atlas?.GetSprite(cardName + "1"));
            manaText?.SetActive(true);
            manaValue?.SceneObject.SetActive(true);
            if (manaValue is not null)
                manaValue.Text = Utility.ManaCost.GetPrice(cardName, DatabaseManager.Instance?.AllUnitsTierModels).ToString(CultureInfo.InvariantCulture);
            foreach (var outline in Outlines())
                outline.SetActive(false);
        }
        else
        {
            SetSprite(avatarImg, atlas?.GetSprite(cardName));
            manaText?.SetActive(false);
            manaValue?.SceneObject.SetActive(false);
            foreach (var outline in Outlines())
                outline.SetActive(rarity.Length > 0 && outline.Name.Contains(rarity, StringComparison.Ordinal));
        }
        PlayEntry();
    }

    /// <summary>The entry: the card grows into its place and then counts as placed.</summary>
    public void PlayEntry()
    {
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Transform.TweenScale(Vector3.One, EntrySeconds + (0.08f * slot)).SetTarget(Transform).OnComplete(SetCardAsPlaced);
    }

    public void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>The card tap; ignored until the card has come to rest.</summary>
    public void Tap()
    {
        if (!isPlaced)
            return;
        var owner = BuyChestPackUIController.Instance;
        switch (cardType)
        {
            case CardType.UnitCard when !isFlipped:
                Flip(energy: false);
                owner?.DeactivateShowAllButton();
                break;
            case CardType.HeroCard when !isFlipped:
                Flip(energy: true);
                owner?.DeactivateShowAllButton();
                break;
            case CardType.ItemCard when !isFlipped:
                Flip(energy: true);
                FindItemRarity();
                PlayCardShakeAnimation_Parent();
                _ = ShowItemPictureLater(ItemPictureDelaySeconds);
                owner?.DeactivateShowAllButton();
                break;
            case CardType.ItemCard when !itemConverted:
                Convert();
                owner?.SkipConvertButton();
                owner?.DeactivateShowAllButton();
                break;
        }
    }

    /// <summary>Show-all's flip of this card; a card already turned adds no wait.</summary>
    public async Task CollectCard()
    {
        if (!isPlaced)
            return;
        await Runtime.Delay(0);
        if (isFlipped)
            return;
        switch (cardType)
        {
            case CardType.UnitCard:
                Flip(energy: false);
                break;
            case CardType.HeroCard:
                Flip(energy: true);
                break;
            default:
                Flip(energy: true);
                FindItemRarity();
                await Runtime.Delay(0.07);
                ShowItemPicture();
                PlayCardShakeAnimation_Parent();
                break;
        }
        await Runtime.Delay(ClipCount() * 0.1);
    }

    /// <summary>Convert-all's step for this item card.</summary>
    public async Task ConvertCard()
    {
        if (itemConverted)
            return;
        if (!isFlipped)
        {
            Flip(energy: true);
            FindItemRarity();
            await Runtime.Delay(ClipCount() * 0.3);
            ShowItemPicture();
            await Runtime.Delay(0.5);
        }
        Convert();
        await Runtime.Delay(ClipCount() * 1.0);
    }

    /// <summary>The fly-away: out along z in a second; the next card starts 100 ms later, with the whoosh.</summary>
    public async Task PlayCollectAnimation_Parent()
    {
        Holder.TweenLocalPosition(Holder.LocalPosition with { Z = -4000f }, 1f).SetEase(Ease.InOutElastic).SetId(MoveId);
        await Runtime.Delay(0.1);
        PlayFlipCardSFX(WhooshSound);
    }

    public void PlayCardShakeAnimation_Parent()
    {
        var shake = Holder.ShakePosition(1f, new Vector3(5f, 5f, 5f), 10, 90f, fadeOut: true);
        Tweens.Sequence().Append(shake).SetLoops(-1).SetId(ShakeId);
    }

    public void StopCardShakeAnimation_Parent() => Tweens.Kill(ShakeId);

    public static void PlayFlipCardSFX(string clipName) => AudioManager.Instance?.PlaySfx(clipName, false);

    public void SetCardAsPlaced() => isPlaced = true;

    public void ResetRarityParticles()
    {
        foreach (var outline in Outlines())
            outline.SetActive(false);
    }

    public bool IsRarityParticleActive() => Outlines().Any(o => o.ActiveInHierarchy);

    /// <summary>Back to before the reveal; the shake stops too, so a reused card never trembles on its own.</summary>
    public void ResetCard()
    {
        Tweens.Kill(MoveId);
        StopCardShakeAnimation_Parent();
        Tweens.KillTarget(Transform);
        Holder.LocalPosition = initialPos;
        Transform.LocalScale = Vector3.One;
        isPlaced = isFlipped = itemConverted = false;
        energyParticlesObject?.SetActive(false);
        if (cardBackImg is not null)
        {
            cardBackImg.Sprite = cardBackSprite;
            cardBackImg.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        ApplyLook();
    }

    private void Flip(bool energy)
    {
        animator?.SetTrigger(FlipTrigger);
        isFlipped = true;
        if (energy)
            energyParticlesObject?.SetActive(true);
        ApplyLook();
    }

    private void Convert()
    {
        StopCardShakeAnimation_Parent();
        itemConverted = true;
        animator?.SetTrigger(FlipMoreTrigger);
        ShowItemPicture();
        ApplyLook();
    }

    private async Task ShowItemPictureLater(double seconds)
    {
        await Runtime.Delay(seconds);
        if (isFlipped && cardType == CardType.ItemCard)
            ShowItemPicture();
    }

    private void ShowItemPicture()
    {
        if (cardBackImg is null)
            return;
        SetSprite(cardBackImg, BuyChestPackUIController.Instance?.spriteAtlas?.GetSprite(ItemRarity + "XP"));
        cardBackImg.Transform.LocalScale = Vector3.One;
        ItemPictureShown = true;
    }

    /// <summary>True once an item card's back carries its item picture.</summary>
    public bool ItemPictureShown { get; private set; }

    // The card keeps its hero's name, so the rarity is looked up by that name rather than by a picture's.
    private void FindItemRarity()
    {
        var spaced = System.Text.RegularExpressions.Regex.Replace(CardName, "([A-Z])", " $1").Trim();
        ItemRarity = DatabaseManager.Instance?.AllHeroesModels.FirstOrDefault(h => h.Name == spaced || h.Name.Replace(" ", "", StringComparison.Ordinal) == CardName)?.Rarity?.Name ?? "";
    }

    private int ClipCount() => animator?.GetCurrentAnimatorClipInfoCount(0) ?? 0;

    /// <summary>Back, face or item: what a card in this state shows, as its animator's states would.</summary>
    private void ApplyLook()
    {
        // A slot a small pack left empty has no face to show: it stays on its back.
        var faceUp = isFlipped && !itemConverted && avatarImg?.Sprite is not null;
        avatarImg?.SceneObject.SetActive(faceUp);
        cardBackImg?.SceneObject.SetActive(!faceUp);
        if (!isFlipped)
            ItemPictureShown = false;
    }

    private IEnumerable<SceneObject> Outlines() =>
        new[] { rareOutlineObject, epicOutlineObject, legendaryOutlineObject }.OfType<SceneObject>();

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
            image.Sprite = sprite;
    }
}
