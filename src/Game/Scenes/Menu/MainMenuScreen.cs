/*
 * Adds the title and greeting labels to a screen and returns both. The greeting is created without
 * text; its Setup step attaches SignedInGreeting and hands it the label, so the caller has nothing
 * more to wire.
 */
using System.Numerics;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The main menu's heading: the game's name and a line that greets the signed-in player.</summary>
public static class MainMenuScreen
{
    public sealed record Parts(Label Title, Label Greeting);

    public static Parts Build(RectTransform screen)
    {
        // Both labels hang from the top centre. Their centres are 50 apart, half of 60 plus half
        // of 40, so the boxes meet without overlapping.
        var top = new Vector2(0.5f, 1f);
        UiRef<Label> title = new(), greeting = new();
        UiTree.Build(
            screen,
            new UiLabel { Name = "Title", Text = "QUORVEX", Style = GameThemes.Display, FontSize = 44f, Anchor = top, Size = new Vector2(400f, 60f), Offset = new Vector2(0f, -110f), Ref = title },
            new UiLabel
            {
                Name = "Greeting",
                Style = GameThemes.Lead,
                FontSize = 22f,
                Tint = p => p.Accent,
                Anchor = top,
                Size = new Vector2(400f, 40f),
                Offset = new Vector2(0f, -160f),
                Ref = greeting,
                Setup = l => l.SceneObject.AddComponent<SignedInGreeting>(g => g.Label = l),
            });
        return new Parts(title, greeting);
    }
}
