/*
 * Shows one tab's content and colours its button as selected. Start wires each button to ShowTab
 * and opens tab 0; ShowTab hides only the previously selected tab, so the other contents must
 * begin inactive. Buttons and tabs are paired by their index in the two lists.
 */
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>A tab switcher: one content object per tab button, one shown at a time.</summary>
public sealed class TabManager : Component
{
    public List<SceneObject> tabs { get; set; } = [];
    public List<Button> tabButtons { get; set; } = [];
    public Color selectedColor { get; set; } = new(1f, 0.8f, 0.3f, 1f);
    /// <summary>The unselected look; when not set, each button keeps the colour it was made with.</summary>
    public Color? defaultColor { get; set; }

    private readonly Dictionary<Button, Color> _ownColors = [];

    public int SelectedTabIndex { get; private set; }

    protected override void Start()
    {
        // The colours must be read before ShowTab(0) tints the first button, or its selected
        // colour would be stored as its own.
        foreach (var button in tabButtons)
        {
            if (button.SceneObject.GetComponent<Image>() is { } image)
                _ownColors[button] = image.Color;
        }
        for (var i = 0; i < tabButtons.Count; i++)
        {
            // Each handler needs its own copy: the loop variable is shared, so with three buttons
            // all of them would ask for tab 3.
            var index = i;
            tabButtons[i].OnClick.AddListener(() => ShowTab(index));
        }
        ShowTab(0);
    }

    public void ShowTab(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= tabs.Count)
            return;
        // Hiding comes before showing, so choosing the current tab again still leaves it visible.
        if (SelectedTabIndex < tabs.Count)
            tabs[SelectedTabIndex].SetActive(false);
        SetLook(SelectedTabIndex, selected: false);
        SelectedTabIndex = tabIndex;
        tabs[tabIndex].SetActive(true);
        SetLook(tabIndex, selected: true);
    }

    public void ShowDefaultTab() => InvokeButtonClick(0);

    public void InvokeButtonClick(int buttonID)
    {
        // Raises the button's click event instead of calling ShowTab, so other listeners on the
        // button run too; an index out of range does nothing.
        if (buttonID >= 0 && buttonID < tabButtons.Count)
            tabButtons[buttonID].OnClick.Invoke();
    }

    /// <summary>Clicks the tab button whose object bears <paramref name="name"/>; false when none does.</summary>
    public bool InvokeButtonClick(string name)
    {
        var at = tabButtons.FindIndex(b => b.SceneObject.Name == name);
        if (at < 0)
            return false;
        InvokeButtonClick(at);
        return true;
    }

    private void SetLook(int index, bool selected)
    {
        if (index >= 0 && index < tabButtons.Count && tabButtons[index].SceneObject.GetComponent<Image>() is { } image)
            image.Color = selected ? selectedColor : defaultColor ?? _ownColors.GetValueOrDefault(tabButtons[index], Color.White);
    }
}
