using Controllers;
using Engine.UI;
using Quorvex.Scenes;
using UIScripts.Leaderboard;

namespace Game.Tests.Classic;

/// <summary>The classic menu's account screens as a test reaches them: their parts, clicks and typing inside steps.</summary>
internal sealed class ClassicAccountWorld
{
    private ClassicAccountWorld(ClassicMenuLoop menu, ClassicAccountMenu.Parts parts)
    {
        Menu = menu;
        Parts = parts;
    }

    public ClassicMenuLoop Menu { get; }

    public ClassicAccountMenu.Parts Parts { get; }

    public AvatarSettingsController Avatars => Parts.Avatars;

    public LeaderboardManager Board => Parts.Board;

    public static ClassicAccountWorld Of(ClassicMenuLoop menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var parts = menu.Runtime.FindObjectOfType<AccountMenuParts>()?.Parts;
        Assert.NotNull(parts);
        return new ClassicAccountWorld(menu, parts);
    }

    /// <summary>Pressed inside a step, as a click is, so what it starts resumes on the loop.</summary>
    public void Click(Button button)
    {
        Assert.True(button.SceneObject.ActiveInHierarchy, button.SceneObject.Name + " is shown");
        Assert.True(button.Interactable, button.SceneObject.Name + " is usable");
        Do(button.Press);
    }

    public void Type(InputField field, string text) => Do(() => field.Text = text);

    public void Do(Action action)
    {
        Menu.Runtime.Post(action);
        Menu.Runtime.Step();
    }

    public void WaitForAvatars() =>
        Menu.Loop.StepUntil(() => Avatars.Populating is { IsCompleted: true } && Avatars.avatarCards.Count > 0, "the avatar grid");

    public void WaitForBoard() =>
        Menu.Loop.StepUntil(() => Board.StartingUp is { IsCompleted: true } && Board.CurrentListLoading.IsCompleted, "the leaderboard");

    public void Settle(Func<bool> condition, string what) => Menu.Loop.StepUntil(condition, what);
}
