using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Web3;

/// <summary>Shown while a wallet connects; hides itself <see cref="seconds"/> after each showing.</summary>
public sealed class ConnectingWalletPanel : Component
{
    public int seconds;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        if (seconds > 0)
            yield return new WaitForSeconds(seconds);
        else
            yield return null;
        SceneObject.SetActive(false);
    }
}
