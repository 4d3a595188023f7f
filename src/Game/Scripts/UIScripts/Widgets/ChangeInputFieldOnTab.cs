using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace UIScripts;

/// <summary>Tab in this field moves the selection to the next one.</summary>
public sealed class ChangeInputFieldOnTab : Component
{
    public Selectable? nextField { get; set; }

    protected override void Update()
    {
        if (nextField is null || !Input.GetKeyDown(Key.Tab))
            return;
        if (EventSystem.For(Runtime).SelectedObject == SceneObject)
            nextField.Select();
    }
}
