/*
 * On start, looks up sprites by name in the atlas and hands them to the Image and Button on the
 * same scene object; without an atlas it changes nothing.
 */
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Gives its image (and its button's pressed and highlighted looks) sprites from an atlas by name.</summary>
public sealed class SpriteFromAtlas : Component
{
    public SpriteAtlas? atlas { get; set; }
    public string spriteName { get; set; } = "";
    public string pressedName { get; set; } = "";
    public string highlightedName { get; set; } = "";
    public SpriteState st { get; set; }

    protected override void Start()
    {
        if (atlas is null)
            return;
        if (SceneObject.GetComponent<Image>() is { } image)
            image.Sprite = atlas.GetSprite(spriteName);
        // An empty pressedName ends the work here, so a highlightedName given alone is not looked
        // up and the button's sprite state is left untouched.
        if (string.IsNullOrEmpty(pressedName))
            return;
        st = st with { Pressed = atlas.GetSprite(pressedName) };
        if (!string.IsNullOrEmpty(highlightedName))
            st = st with { Highlighted = atlas.GetSprite(highlightedName) };
        if (SceneObject.GetComponent<Button>() is { } button)
            button.SpriteState = st;
    }
}
