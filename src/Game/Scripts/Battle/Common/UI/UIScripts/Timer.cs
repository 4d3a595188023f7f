using System.Globalization;
using Battle.Common.Interfaces;
using Battle.Common.UI;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The phase countdown on the HUD, as minutes and seconds.</summary>
public sealed class Timer : Component
{
    public Label? timerText;

    public BattleUI? battleUI;

    /// <summary>Handed over by the battle manager when it is created.</summary>
    public IBattleManager? BattleManager { get; set; }

    /// <summary>"{0:00}:{1:00}s" from whole minutes and whole seconds: 29.7 s shows 00:29s.</summary>
    public static string Format(float seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}s", Math.Floor(seconds / 60f), Math.Floor(seconds % 60f));

    protected override void Update()
    {
        // A manager that hands itself only to the battle screen is the countdown's manager too.
        var manager = BattleManager ?? battleUI?.BattleManager;
        if (battleUI?.loadingScreenPanel is { ActiveSelf: true } || manager is null)
            return;
        if (manager.GetRemainingTime() is { } t && timerText is not null)
            timerText.Text = Format(t);
    }
}

/// <summary>Marks the countdown's parent object.</summary>
public sealed class TimerParent : Component
{
}
