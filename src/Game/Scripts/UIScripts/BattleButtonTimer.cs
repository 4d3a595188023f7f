using System.Collections;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>The seconds left on a battle invitation, counted in real time so a paused game does not stop it.</summary>
public sealed class BattleButtonTimer : Component
{
    public Label? timerText { get; set; }

    public int timerValue { get; set; }

    public IEnumerator Countdown(int timer)
    {
        timerValue = timer;
        while (true)
        {
            if (timerText is not null)
                timerText.Text = timerValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "s";
            if (timerValue <= 0)
                yield break;
            yield return new WaitForSecondsRealtime(1f);
            timerValue--;
        }
    }
}
