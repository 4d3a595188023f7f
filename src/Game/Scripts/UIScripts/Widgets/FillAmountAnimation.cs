/*
 * Adds up frame time in timer, turns it into a share of animationDuration and writes that to the
 * image, flipping direction at each end.
 */
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UIScripts;

/// <summary>Fills its image up and empties it again, one way per <see cref="animationDuration"/>, forever.</summary>
public sealed class FillAmountAnimation : Component
{
    public float animationDuration { get; set; } = 5f;
    public bool isIncreasing { get; set; } = true;
    public float timer { get; private set; }

    private Image? _image;

    protected override void Start() => _image = SceneObject.GetComponent<Image>();

    protected override void Update()
    {
        timer += Time.DeltaTime;
        // With 5 seconds, a timer of 2.5 gives 0.5; the clamp stops a long frame from passing 1.
        var p = Math.Clamp(timer / animationDuration, 0f, 1f);
        if (_image is not null)
            _image.FillAmount = isIncreasing ? p : 1f - p;
        if (p < 1f)
            return;
        timer = 0f;
        isIncreasing = !isIncreasing;
    }
}
