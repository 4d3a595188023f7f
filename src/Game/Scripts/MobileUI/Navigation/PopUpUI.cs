using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace MobileUI;

/// <summary>
/// Base of every pop-up of the mobile menu: its close button is the "CloseButton" child of its content area,
/// a click outside the content area closes it, and showing it slides the bottom bar out.
/// </summary>
public class PopUpUI : Component, IPointerClickHandler
{
    public const string CloseButtonName = "CloseButton";

    public string key = "";

    public ScreenUI? parentScreen;

    public Button? _closeButton;

    public RectTransform? contentArea;

    public MenuType? menuObjectToInteract;

    /// <summary>A click on the pop-up's own area: inside the panel it does nothing, outside it closes.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (contentArea is not null && contentArea.ContainsScreenPoint(eventData.Position))
            return;
        Close();
    }

    public virtual void Show(bool value)
    {
        SceneObject.SetActive(value);
        if (value)
            menuObjectToInteract?.HideMenu();
    }

    public virtual void Switch() => Show(!SceneObject.ActiveSelf);

    public virtual void Close()
    {
        Show(false);
        if (MainMenuUI.Instance is { } menu && menu.activePopup == this)
            menu.activePopup = null;
        EventSystem.For(Runtime).ClearSelection();
        menuObjectToInteract?.ShowMenu();
    }

    protected override void Awake()
    {
        try
        {
            var child = (contentArea ?? throw new InvalidOperationException("The pop-up has no content area."))
                .Transform.Find(CloseButtonName) ?? throw new InvalidOperationException("The content area has no child named " + CloseButtonName + ".");
            _closeButton = child.SceneObject.GetComponent<Button>();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message);
        }

        if (_closeButton is null)
        {
            Log.Warning(SceneObject.Name + ": Close button not assigned or found.");
            return;
        }

        _closeButton.OnClick.AddListener(Close);
    }
}
