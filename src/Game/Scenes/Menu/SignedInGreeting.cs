using Database;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>Shows who is signed in, from the session's player record, until the menus bring their own header.</summary>
public sealed class SignedInGreeting : Component
{
    public Label? Label { get; set; }

    protected override void Update()
    {
        if (Label is null)
            return;
        var name = DatabaseManager.Instance?.Player?.DisplayName;
        var text = string.IsNullOrEmpty(name) ? "Signed in" : "Signed in as " + name;
        if (Label.Text != text)
            Label.Text = text;
    }
}
