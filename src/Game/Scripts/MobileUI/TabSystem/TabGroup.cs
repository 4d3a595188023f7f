/*
 * Start registers the tabs and opens the first one; later choices arrive from a button's click or
 * from ShowTab, and both end in OnTabSelected. That method closes the tab held in _selectedButton,
 * opens the new one and then raises TabShown. Only the remembered tab is closed, so a panel that
 * was already active in the scene is not hidden by registering or by the first selection.
 */
using Engine.Core;

namespace MobileUI.TabSystem;

/// <summary>Tabs that show one panel each; the group comes back on its first tab whenever it is hidden.</summary>
public sealed class TabGroup : Component
{
    public List<TabButton?> tabButtons = [];
    public Color _unSelectedBackgroundGradient;
    public Color _unSelectedOutlineColor;
    public Color _unSelectedTextColor;
    public Color _selectedBackgroundGradient;
    public Color _selectedOutlineColor;
    public Color _selectedTextColor;

    private readonly List<SceneObject> _tabPanels = [];
    private readonly List<SceneObject> _tabTitles = [];
    private TabButton? _selectedButton;
    private bool _started;

    public TabButton? SelectedButton => _selectedButton;

    /// <summary>Raised with the chosen tab's index whenever a tab is selected, so its row can mark it.</summary>
    public event Action<int>? TabShown;

    public void RegisterTabs()
    {
        _tabPanels.Clear();
        _tabTitles.Clear();
        foreach (var entry in tabButtons)
        {
            // An empty slot is skipped here but still counts in the indexes that ShowTab takes and
            // TabShown reports.
            if (entry?.SceneObject.GetComponent<TabButton>() is not { } button)
                continue;
            button.SetGroup(this);
            if (button.LinkedPanel is null)
                continue;
            _tabPanels.Add(button.LinkedPanel);
            if (button.LinkedTitle is not null)
                _tabTitles.Add(button.LinkedTitle);
        }
    }

    public void ShowTab(int index)
    {
        // An index out of range or an empty slot leaves the current tab as it is.
        if (index < 0 || index >= tabButtons.Count || tabButtons[index] is not { } button)
            return;
        OnTabSelected(button);
    }

    public void OnTabSelected(TabButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        // Choosing the open tab again skips the closing, yet its content is notified and TabShown
        // raised once more.
        if (_selectedButton is not null && _selectedButton != button)
        {
            // The old content is told while its objects are still active, and the new content only
            // after its objects have been activated.
            Content(_selectedButton.LinkedPanel)?.OnTabDeselected();
            Content(_selectedButton.LinkedTitle)?.OnTabDeselected();
            _selectedButton.LinkedPanel?.SetActive(false);
            _selectedButton.LinkedTitle?.SetActive(false);
        }

        _selectedButton = button;
        button.LinkedPanel?.SetActive(true);
        button.LinkedTitle?.SetActive(true);
        Content(button.LinkedPanel)?.OnTabSelected();
        Content(button.LinkedTitle)?.OnTabSelected();
        TabShown?.Invoke(tabButtons.IndexOf(button));
    }

    /// <summary>No styling is applied: the buttons keep the look set on them.</summary>
    public void SetColor(TabButton button)
    {
    }

    protected override void Start()
    {
        _started = true;
        RegisterTabs();
        ShowTab(0);
    }

    protected override void OnDisable()
    {
        // Before Start the buttons may have no group and no tab has been opened, so an early hide
        // selects nothing.
        if (_started)
            ShowTab(0);
    }

    /// <summary>
    /// Gives null when there is no object or no component implementing ITabContent, which turns the
    /// notification into a no-op.
    /// </summary>
    private static ITabContent? Content(SceneObject? o) =>
        o?.Components.OfType<ITabContent>().FirstOrDefault();
}
