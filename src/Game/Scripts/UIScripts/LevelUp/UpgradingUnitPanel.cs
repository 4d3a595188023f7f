using Engine.Core;
using Engine.UI;

namespace UIScripts.LevelUp;

/// <summary>A small counter of upgrade steps: plus and minus move it, the bar shows where it stands within a level.</summary>
public sealed class UpgradingUnitPanel : Component
{
    public Slider? progressBar;
    public Label? infoText;
    public int maxTier = 3;
    public int statValue;
    public Button? addBtn;
    public Button? subBtn;

    protected override void Start()
    {
        statValue = 0;
        addBtn?.OnClick.AddListener(IncreaseProgress);
        subBtn?.OnClick.AddListener(DecreaseProgress);
    }

    public void IncreaseProgress()
    {
        statValue++;
        ShowProgress();
    }

    public void DecreaseProgress()
    {
        statValue = Math.Max(0, statValue - 1);
        ShowProgress();
    }

    public void SetInfotext(string text)
    {
        if (infoText is not null)
            infoText.Text = text;
    }

    private void ShowProgress()
    {
        if (progressBar is not null)
            progressBar.Value = statValue % maxTier;
    }
}
