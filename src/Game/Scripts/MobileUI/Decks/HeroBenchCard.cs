using Engine.Core;
using MobileUI.Collections;

namespace MobileUI.Decks;

/// <summary>A hero on the hero bench (by a catalogue id); a tap makes the player's best copy of it the deck's hero.</summary>
public sealed class HeroBenchCard : BenchCardBase
{
    private static readonly RuntimeEvent<Action<HeroBenchCard>> ClickedHandlers = new("HeroBenchCard.OnHeroBenchCardClicked");

    public static event Action<HeroBenchCard>? OnHeroBenchCardClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    public override void Set(int id)
    {
        Id = id;
        var hero = CatalogueLookups.HeroRow(id);
        if (Image is not null)
            Image.Sprite = CharacterImages.GetSprite(HeroCopies.WithoutBlanks(hero.Name));
        if (NameText is not null)
            NameText.Text = hero.Name;
    }

    public override void Tap() => ClickedHandlers.Of(Runtime)?.Invoke(this);
}
