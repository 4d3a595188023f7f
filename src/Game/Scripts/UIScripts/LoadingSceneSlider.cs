using Controllers;
using Database;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The loading bar: follows the loading cover's progress 0.01 a frame up to progress/676 and, once full, hands
/// over to the menu (or to the lobby when a networked battle is running).
/// </summary>
public sealed class LoadingSceneSlider : Component
{
    private float _target;
    private int _steps;
    private bool _handedOver;

    public Slider? loaderSlider { get; set; }
    public LoadingProgress? loader { get; set; }

    protected override void OnEnable()
    {
        if (loader is not null)
            loader.OnProgressUpdated += UpdateSlider;
    }

    protected override void OnDisable()
    {
        if (loader is not null)
            loader.OnProgressUpdated -= UpdateSlider;
    }

    public void UpdateSlider(float newProgressValue) => _target = Math.Max(_target, newProgressValue / DeckController.CompleteProgress);

    protected override void Update()
    {
        if (loaderSlider is null || _handedOver)
            return;
        // Whole hundredths, so that half the progress stops the bar at exactly 0.5.
        if (_steps / 100f < _target && _steps < 100)
        {
            _steps++;
            loaderSlider.Value = _steps / 100f;
            return;
        }
        if (_steps < 100)
            return;
        _handedOver = true;
        _ = loader?.OnLoaded();
        if (!string.IsNullOrEmpty(DatabaseManager.Instance?.Player.SessionKey))
            Runtime.Scenes.LoadScene(Common.SceneNames.LobbyScene);
    }
}
