/*
 * Copies an ability record's header, header colour, description and icon into whichever of the
 * three widgets are assigned.
 */
using Engine.Core;
using Engine.UI;

namespace UIScripts.Collection;

/// <summary>The ability block of a hero or unit: header in its colour, description and icon.</summary>
public sealed class DisplayAbilityData : Component
{
    public Label? header { get; set; }
    public Label? description { get; set; }
    public Image? image { get; set; }

    public void InitializeAbilityCard(AbilityCardScriptableObject? abilityCardData)
    {
        // Without a record nothing is cleared, so the block goes on showing what it held before
        // the call.
        if (abilityCardData is null)
            return;
        if (header is not null)
        {
            header.Text = abilityCardData.header;
            header.Color = abilityCardData.headerColor;
        }
        if (description is not null)
            description.Text = abilityCardData.AbilityDescription;
        if (image is not null)
            image.Sprite = abilityCardData.AbilityIcon;
    }
}
