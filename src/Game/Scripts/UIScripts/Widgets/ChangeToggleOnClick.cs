using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>A click on its own button flips the toggle.</summary>
public sealed class ChangeToggleOnClick : Component
{
    public Toggle? toggle { get; set; }

    protected override void Start() =>
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            if (toggle is not null)
                toggle.IsOn = !toggle.IsOn;
        });
}
