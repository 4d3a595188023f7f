namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clear colour and depth within the camera's viewport.</summary>
    SolidColor,

    /// <summary>Keep what earlier cameras drew; clear depth only.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
