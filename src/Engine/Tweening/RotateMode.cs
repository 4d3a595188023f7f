namespace Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc to the end orientation.</summary>
    Fast,
    /// <summary>Through the Euler angles themselves, so 360 or more turns whole circles.</summary>
    FastBeyond360,
}
