using Engine.Assets;
using Engine.Core;
using Engine.UI;
using UI;

namespace Quorvex.Resources.Characters;

/// <summary>The pooled damage number: a bold light number with a dark shadow, drawn over the board.</summary>
public static class DamageNumberTemplate
{
    public static readonly Color NumberColor = new(1f, 0.93f, 0.55f);

    public static Template Create() => new("DamageNumber", root =>
    {
        var text = root.Runtime.CreateObject("Text", root.Transform).AddComponent<Label>(l =>
        {
            l.Color = NumberColor;
            l.Bold = true;
        });
        root.AddComponent<DamageNumbers>(n => n.damageText = text);
    });
}
