namespace Engine.Animation;

/// <summary>A parameter of a controller with its default value (bools and triggers use <see cref="DefaultBool"/>).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, bool DefaultBool = false, float DefaultFloat = 0f, int DefaultInt = 0)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
