/*
 * Tests two small components on a bare engine runtime, with no backend or full menu. The
 * constructor makes the runtime current and adds the DatabaseManager that the tutorial tests sign
 * a user into. Those tests build a panel, ask the tutorial to check whether it should open, then
 * press its buttons and read the stored setting. The rotation test submits one pointer state per
 * frame and reads the model's yaw. Time is counted in steps, so the number of Frame calls decides
 * how many seconds have passed.
 */
using System.Numerics;
using Database;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Talvora.Library.Models.User;
using UIScripts.Collection;
using UIScripts.LevelUp;

namespace Game.Tests.Classic.Collection;

/// <summary>The level-up tutorial and the preview's turning, on a manual clock.</summary>
public sealed class CollectionWidgetTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    /// <summary>
    /// Keeps the runtime current for the length of a test; it is released before the runtime shuts
    /// down.
    /// </summary>
    private readonly IDisposable _current;

    public CollectionWidgetTests()
    {
        _current = _runtime.MakeCurrent();
        // SignedInAs reads DatabaseManager.Instance, so the component has to exist before a test
        // body runs.
        _runtime.CreateObject("DatabaseManager").AddComponent<DatabaseManager>();
        _runtime.Step();
    }

    public void Dispose()
    {
        _current.Dispose();
        _runtime.Shutdown();
    }

    /// <summary>
    /// The name becomes part of the settings key, which is what keeps one user's finished tutorial
    /// apart from another's.
    /// </summary>
    private void SignedInAs(string name) => DatabaseManager.Instance!.Player.User = new UserModel { Username = name };

    /// <summary>
    /// Sign in before calling CheckForUpgradeTutorial on the result, as the stored key depends on
    /// the user.
    /// </summary>
    private (UpgradeUnitTutorial Tutorial, UpgradeUnitTutorialPanel Panel) Tutorial(int messages)
    {
        var canvas = Ui.CreateCanvas(_runtime, "Canvas");
        var panelObject = Ui.CreateElement(canvas, "Tutorial").SceneObject;
        var next = Ui.CreateButton(canvas, "Next", "Next", new Vector2(100f, 40f), ButtonKind.Primary);
        var skip = Ui.CreateButton(canvas, "Skip", "Skip", new Vector2(100f, 40f), ButtonKind.Secondary);
        var panel = panelObject.AddComponent<UpgradeUnitTutorialPanel>(p =>
        {
            p.nextButton = next;
            p.skipTutorialButton = skip;
            p.nexButtonText = next.SceneObject.GetComponentInChildren<Label>(true);
        });
        for (var i = 0; i < messages; i++)
            panel.tutorialMessages.Add(Ui.CreateElement(panelObject.GetComponent<RectTransform>()!, "Message " + i).SceneObject);
        // The panel starts closed, so a test that finds it open knows the check opened it.
        panelObject.SetActive(false);
        var tutorial = canvas.SceneObject.AddComponent<UpgradeUnitTutorial>(t => t.tutorialPanel = panel);
        _runtime.Step();
        return (tutorial, panel);
    }

    [Fact]
    public void Three_messages_lead_to_finish_which_closes_and_stores_it_for_that_user_only()
    {
        SignedInAs("ana");
        var (tutorial, panel) = Tutorial(3);
        tutorial.CheckForUpgradeTutorial();
        Assert.True(panel.SceneObject.ActiveSelf);
        // Messages add up: a press reveals the next one and leaves the earlier ones visible.
        Assert.Equal([true, false, false], panel.tutorialMessages.Select(m => m.ActiveSelf));

        panel.nextButton!.Press();
        Assert.Equal([true, true, false], panel.tutorialMessages.Select(m => m.ActiveSelf));
        panel.nextButton.Press();
        // With three messages, two presses reach the last and change the caption; the third press
        // closes the panel and stores 1.
        Assert.Equal(UpgradeUnitTutorial.FinishText, panel.nexButtonText!.Text);
        panel.nextButton.Press();

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, _runtime.Settings.GetInt("UpgradeUnitTutorialShown_ana", 0));
        tutorial.CheckForUpgradeTutorial();
        Assert.False(panel.SceneObject.ActiveSelf);
        SignedInAs("bea");
        tutorial.CheckForUpgradeTutorial();
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Only_a_stored_1_keeps_it_closed(int stored, bool shown)
    {
        SignedInAs("ana");
        // Stored before the tutorial is built and checked, as if left by an earlier session.
        _runtime.Settings.SetInt("UpgradeUnitTutorialShown_ana", stored);
        var (tutorial, panel) = Tutorial(3);
        tutorial.CheckForUpgradeTutorial();
        Assert.Equal(shown, panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Skip_closes_at_once_and_a_single_message_offers_no_next()
    {
        SignedInAs("ana");
        var (tutorial, panel) = Tutorial(1);
        tutorial.CheckForUpgradeTutorial();
        // With nothing to advance to, Skip is the way out, and it stores the same 1 as finishing
        // does.
        Assert.False(panel.nextButton!.Interactable);
        panel.skipTutorialButton!.Press();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, _runtime.Settings.GetInt(tutorial.TutorialKey, 0));
    }

    private void Frame(float x, bool down)
    {
        _runtime.Input.Submit(new InputFrame { WindowWidth = 1280, WindowHeight = 720, PointerPosition = new Vector2(x, 300f), ButtonsDown = down ? MouseButtons.Left : MouseButtons.None });
        _runtime.Step();
    }

    private static float Yaw(SceneObject model) => Rotations.ToEulerDegrees(model.Transform.LocalRotation).Y;

    [Fact]
    public void Dragging_100_pixels_right_turns_20_degrees_and_only_frames_without_the_button_count_towards_the_return()
    {
        var model = _runtime.CreateObject("Aldor");
        var turn = model.AddComponent<CharacterRotateMenu>();
        // The button goes down at the same x where the pointer already was, so only the later move
        // from 500 to 600 counts: 100 pixels at 0.2 degrees each, with a negative yaw for a drag
        // to the right.
        Frame(500f, false);
        Frame(500f, true);
        Frame(600f, true);
        Assert.Equal(-20f, NormalisedYaw(model), 2);

        // Held still for ten seconds: nothing counts, the preview stays turned.
        for (var i = 0; i < 600; i++)
            Frame(600f, true);
        Assert.Equal(0f, turn.ResetCountdown);
        // With the 280 below this makes 281 button-free frames, about 4.7 seconds at 60 a second,
        // just short of the five that start the return.
        Frame(600f, false);
        for (var i = 0; i < 280; i++)
            Frame(600f, false);
        Assert.Equal(-20f, NormalisedYaw(model), 2);

        // Brings the total to 401 frames, about 6.7 seconds, so the return has had time to move
        // the model by more than one degree.
        for (var i = 0; i < 120; i++)
            Frame(600f, false);
        Assert.True(NormalisedYaw(model) > -20f + 1f, "it turns back once five button-free seconds have passed");
        // Deactivating the model restores its rotation at once, without waiting for the gradual
        // return to finish.
        model.SetActive(false);
        Assert.Equal(Quaternion.Identity, model.Transform.LocalRotation);
    }

    /// <summary>
    /// Maps the angle into the range up to 180 so that a turn to the right reads as negative: 340
    /// becomes -20, while 180 stays 180.
    /// </summary>
    private static float NormalisedYaw(SceneObject model)
    {
        var yaw = Yaw(model);
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
