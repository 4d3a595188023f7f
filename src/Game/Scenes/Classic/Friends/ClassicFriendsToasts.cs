/*
 * Supplies the answer buttons for two friend-battle toasts. Each method adds the component that
 * handles the answers to the toast at once, but only returns a description of the buttons. The
 * caller has to build that node; its Setup callbacks then hand the finished buttons to the
 * component.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Friends;

namespace Quorvex.Scenes;

/// <summary>The answers on the friend-battle toasts: join or decline an invitation, get ready for an accepted battle.</summary>
public static class ClassicFriendsToasts
{
    /// <summary>The invitation toast's buttons, left of its countdown.</summary>
    public static UiNode Join(SceneObject toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        // Added before the node is returned because the Setup lambdas capture it. Its button
        // fields are not set here until those lambdas run. The two buttons and their gap take 84 +
        // 6 + 84 = 174 of the row's 176.
        var answers = toast.AddComponent<JoinGameButtonsInitializer>();
        return new UiRow
        {
            Name = "Answers", Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(176f, 34f), Offset = new Vector2(-86f, 8f), Spacing = 6f,
            Children =
            [
                new UiButton { Name = "Join Button", Text = "Join", Kind = ButtonKind.Positive, FontSize = 14f, Size = new Vector2(84f, 34f), Setup = b => answers.joinBtn = b },
                new UiButton { Name = "Decline Button", Text = "Decline", Kind = ButtonKind.Danger, FontSize = 14f, Size = new Vector2(84f, 34f), Setup = b => answers.declineBtn = b },
            ],
        };
    }

    public static UiNode GetReady(SceneObject toast)
    {
        ArgumentNullException.ThrowIfNull(toast);
        // A second call on the same toast would add another component.
        var accepted = toast.AddComponent<AcceptBattlePrefab>();
        return new UiButton
        {
            Name = "Get Ready Button", Text = "Get ready", Kind = ButtonKind.Positive, FontSize = 15f,
            Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(100f, 40f), Offset = new Vector2(-12f, 0f),
            Setup = b => accepted.getReadyBtn = b,
        };
    }
}
