/*
 * Steps through the panel's messages and records in the device settings that the account has seen
 * them. CheckForUpgradeTutorial calls ShowTutorial unless the key holds 1; ShowTutorial shows the
 * first message and wires the buttons, and ShowNextMessage moves on. Skipping and finishing both
 * end in CloseTutorial, which writes the key.
 */
using Database;
using Engine.Core;

namespace UIScripts.LevelUp;

/// <summary>A few messages about the unit level-up, shown once per account on this device.</summary>
public sealed class UpgradeUnitTutorial : Component
{
    public const string KeyPrefix = "UpgradeUnitTutorialShown_";
    public const string FinishText = "FINISH";

    public UpgradeUnitTutorialPanel? tutorialPanel { get; set; }
    public int indexOfActiveMessage { get; private set; }

    /// <summary>
    /// Built on each read, so it follows the current user; with no user it is the bare prefix.
    /// </summary>
    public string TutorialKey => KeyPrefix + (DatabaseManager.Instance?.Player.User?.Username ?? "");

    public void CheckForUpgradeTutorial()
    {
        if (Runtime.Settings.GetInt(TutorialKey, 0) != 1)
            ShowTutorial();
    }

    public void ShowTutorial()
    {
        if (tutorialPanel is not { } panel)
            return;
        panel.SceneObject.SetActive(true);
        indexOfActiveMessage = 0;
        foreach (var message in panel.tutorialMessages)
            message.SetActive(false);
        if (panel.tutorialMessages.Count > 0)
            panel.tutorialMessages[0].SetActive(true);
        if (panel.nextButton is { } next)
        {
            // Showing the tutorial again would otherwise stack listeners, and one click would
            // advance several messages.
            next.OnClick.RemoveAllListeners();
            next.OnClick.AddListener(ShowNextMessage);
            // With a single message there is nothing to advance to, which leaves skip as the way
            // out.
            next.Interactable = panel.tutorialMessages.Count > 1;
        }
        if (panel.skipTutorialButton is { } skip)
        {
            skip.OnClick.RemoveAllListeners();
            skip.OnClick.AddListener(SkipTutorial);
        }
    }

    public void ShowNextMessage()
    {
        if (tutorialPanel is not { } panel)
            return;
        indexOfActiveMessage++;
        if (indexOfActiveMessage >= panel.tutorialMessages.Count)
            return;
        panel.tutorialMessages[indexOfActiveMessage].SetActive(true);
        // With 3 messages the second click reaches index 2, the last, and only then does the
        // button turn into finish.
        if (indexOfActiveMessage != panel.tutorialMessages.Count - 1)
            return;
        if (panel.nexButtonText is not null)
            panel.nexButtonText.Text = FinishText;
        if (panel.nextButton is { } next)
        {
            next.OnClick.RemoveAllListeners();
            next.OnClick.AddListener(FinishTutorial);
        }
    }

    public void SkipTutorial() => CloseTutorial();

    public void FinishTutorial() => CloseTutorial();

    public void CloseTutorial()
    {
        tutorialPanel?.SceneObject.SetActive(false);
        Runtime.Settings.SetInt(TutorialKey, 1);
        Runtime.Settings.Save();
    }
}
