/*
 * Switches the editor between card lists, with one index tying together a units tab, a heroes tab
 * and a button. Start leaves tab 0 selected; ShowTab then moves the selection, using
 * selectedTabIndex to know which tab to hide.
 */
using Engine.Core;
using Engine.UI;

namespace Tournament;

/// <summary>The editor's race tabs: tab 0 lists every card, each other tab the cards of the race its button names.</summary>
public sealed class TournamentTabSystem : Component
{
    public List<SceneObject> unitsTabs = [];
    public List<SceneObject> heroesTabs = [];
    public List<Button> tabButtons = [];
    public Color selectedColor = Color.White;
    public Color defaultColor = new(0.7f, 0.7f, 0.75f, 1f);
    public Sprite? selectedSprite;
    public Sprite? defaultSprite;
    public int selectedTabIndex;

    protected override void Start()
    {
        for (var i = 0; i < tabButtons.Count; i++)
            SetLook(i, selected: false);
        for (var i = 0; i < unitsTabs.Count; i++)
            Show(i, false);
        selectedTabIndex = 0;
        Show(0, true);
        SetLook(0, selected: true);
    }

    public void ShowTab(int tabIndex)
    {
        // The buttons set the valid range. Show and SetLook skip an index past the end of their
        // lists but do not test for negative ones, so this check has to come first.
        if (tabIndex < 0 || tabIndex >= tabButtons.Count)
            return;
        // The label's text is itself the race passed on, so rewording a button changes which cards
        // are requested. A button without a label still switches tabs but spawns nothing.
        if (tabIndex != 0 && LabelOf(tabButtons[tabIndex]) is { } race)
            TournamentSetDeckController.Instance?.SpawnCardsByRace(race);
        // Hiding the old tab before showing the new one keeps the tab visible when the current one
        // is chosen again.
        Show(selectedTabIndex, false);
        SetLook(selectedTabIndex, selected: false);
        selectedTabIndex = tabIndex;
        Show(tabIndex, true);
        SetLook(tabIndex, selected: true);
    }

    private void Show(int index, bool visible)
    {
        if (index < unitsTabs.Count)
            unitsTabs[index].SetActive(visible);
        if (index < heroesTabs.Count)
            heroesTabs[index].SetActive(visible);
    }

    private void SetLook(int index, bool selected)
    {
        if (index >= tabButtons.Count)
            return;
        var button = tabButtons[index];
        if (button.SceneObject.GetComponentInChildren<Label>() is { } label)
            label.Color = selected ? selectedColor : defaultColor;
        if ((selected ? selectedSprite : defaultSprite) is { } sprite && button.SceneObject.GetComponentInChildren<Image>() is { } picture)
            picture.Sprite = sprite;
    }

    private static string? LabelOf(Button button) => button.SceneObject.GetComponentInChildren<Label>()?.Text;
}
