using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Talvora.Library.Models.HeroCollection;

namespace UIScripts.Cards;

/// <summary>An experience-item card: it can shake while unrevealed and turn into the item it holds.</summary>
public sealed class HeroExperienceItemCardUI : Component
{
    public Image? icon { get; set; }
    public Label? expAmountText { get; set; }

    /// <summary>The burst played when the card turns; its length is how long the turn waits.</summary>
    public SceneObject? particleImage { get; set; }
    public float particleSeconds { get; set; } = 1f;

    /// <summary>The atlas the item pictures come from ("{Rarity}XP").</summary>
    public SpriteAtlas? atlas { get; set; }

    /// <summary>Shows when the turn is over; the pack-reveal panel's convert button goes then.</summary>
    public Button? convertButton { get; set; }

    public void PlayCardShakeAnimation() =>
        Transform.ShakePosition(1f, new Vector3(5f), vibrato: 10, randomness: 90f, fadeOut: true).SetLoops(-1).SetId(SceneObject.Name);

    public async Task ConvertCardToItem(ExperienceItemModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        particleImage?.SetActive(true);
        if (icon is not null && atlas?.TryGetSprite(model.Rarity + "XP") is { } sprite)
            icon.Sprite = sprite;
        if (expAmountText is not null)
        {
            expAmountText.Text = model.ExperienceAmount.ToString(CultureInfo.InvariantCulture);
            expAmountText.SceneObject.SetActive(true);
        }
        Tweens.Kill(SceneObject.Name);
        await Task.Delay(TimeSpan.FromSeconds(Math.Floor(particleSeconds)));
        if (convertButton is { } button && button.SceneObject.ActiveSelf)
        {
            button.Interactable = false;
            button.SceneObject.SetActive(false);
        }
    }
}
