using Engine.Core;
using Engine.UI;

namespace Common;

/// <summary>The quit confirmation: "yes" ends the game, "no" closes the confirmation so the back key can open another.</summary>
public sealed class QuitWarningPopup : Component
{
    public Button? yes { get; set; }

    public Button? no { get; set; }

    protected override void Start()
    {
        yes?.OnClick.AddListener(OnButtonYes);
        no?.OnClick.AddListener(OnButtonNo);
    }

    public void OnButtonYes()
    {
        var back = FindObjectOfType<BackButton>();
        if (back is not null)
        {
            back.Quit();
            return;
        }

        Runtime.Settings.Save();
        Runtime.Quit();
    }

    public void OnButtonNo()
    {
        var back = FindObjectOfType<BackButton>();
        if (back is not null)
            back.isBackClicked = false;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        Runtime.Destroy(canvas?.SceneObject ?? SceneObject);
    }
}
