using Engine.Core;
using Engine.UI;

namespace Battle.Common.UI;

/// <summary>
/// A one-line hint over the board for placing pieces. The first battle on this device opens its first preparation
/// with how placing works; a drop on the opponent's half says why it was refused, for a few seconds.
/// </summary>
public sealed class PlacementHint : Component
{
    public const string ShownKey = "PlacementHintShown";
    public const string GuideText = "Drag a card onto your half of the board";
    public const string OffSideText = "Not there: pieces go on your own half";

    /// <summary>Seconds of play that the refusal stays up.</summary>
    public const float RefusalSeconds = 2.5f;

    public SceneObject? panel;

    public Label? label;

    private bool _guiding;
    private float _refusalLeft;

    public string? ShownText => panel is { ActiveSelf: true } && label is not null ? label.Text : null;

    /// <summary>Shows the refusal of a drop off the own half, wherever the scene has a hint.</summary>
    public static void ShowOffSide() => FindObjectOfType<PlacementHint>(includeInactive: true)?.RefuseOffSide();

    /// <summary>A preparation starts: the very first one on this device guides, and the mark keeps later ones quiet.</summary>
    public void OnPreparationStart(int round)
    {
        _refusalLeft = 0f;
        _guiding = round == 1 && Runtime.Settings.GetInt(ShownKey, 0) != 1;
        if (_guiding)
        {
            Runtime.Settings.SetInt(ShownKey, 1);
            Runtime.Settings.Save();
        }

        Show();
    }

    public void OnPreparationEnd()
    {
        _guiding = false;
        _refusalLeft = 0f;
        Show();
    }

    public void RefuseOffSide()
    {
        _refusalLeft = RefusalSeconds;
        Show();
    }

    protected override void Update()
    {
        if (_refusalLeft <= 0f)
            return;
        _refusalLeft -= Runtime.Time.DeltaTime;
        if (_refusalLeft <= 0f)
            Show();
    }

    private void Show()
    {
        var text = _refusalLeft > 0f ? OffSideText : _guiding ? GuideText : null;
        if (label is not null && text is not null)
            label.Text = text;
        panel?.SetActive(text is not null);
    }
}
