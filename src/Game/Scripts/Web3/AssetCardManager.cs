/*
 * Shows one held token and enlarges its picture while the pointer is over it. Start records the
 * picture's resting scale, and the pointer handlers tween to a multiple of that scale and back.
 * Label and image references left null are skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Web3;

/// <summary>A card for a token held in the wallet: its picture by character id, its name and how many are held.</summary>
public sealed class AssetCardManager : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Sprite?[] cardImages = [];
    public Image? avatarImage;
    public Label? nameText;
    public Label? balanceText;
    public Vector3 originalScale = Vector3.One;
    public float hoverScaleFactor = 1.17f;
    public float duration = 0.3f;

    public void SetCardUI(int characterID, string characterName, int balance)
    {
        // Sprites are matched by name, not by array position: id 34 needs a sprite named "34", and
        // with no match the picture's sprite becomes null.
        var name = characterID.ToString(CultureInfo.InvariantCulture);
        if (avatarImage is not null)
            avatarImage.Sprite = cardImages.FirstOrDefault(s => s?.Name == name);
        if (nameText is not null)
            nameText.Text = characterName;
        if (balanceText is not null)
            balanceText.Text = "x" + balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Scaling from the recorded scale, not the current one, keeps repeated hovers from
    /// compounding: a resting 2 goes to 2.34 at factor 1.17.
    /// </summary>
    public void OnPointerEnter(PointerEventData eventData) => avatarImage?.Transform.TweenScale(originalScale * hoverScaleFactor, duration);

    public void OnPointerExit(PointerEventData eventData) => avatarImage?.Transform.TweenScale(originalScale, duration);

    protected override void Start()
    {
        if (avatarImage is not null)
            originalScale = avatarImage.Transform.LocalScale;
    }
}
