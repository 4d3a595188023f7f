using System.Numerics;
using Engine.Core;

namespace Controllers;

/// <summary>
/// One display model bound to the podium position it was first asked for. Shown elsewhere later, it moves
/// there in world space; parked, it goes back under that first position, hidden.
/// </summary>
public sealed class Pool
{
    public Pool(SceneObject? obj, Transform parent, int level)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parentTransform = parent;
        model = obj;
        if (model is null)
            return;
        model.SetActive(true);
        model.Transform.SetParent(parent, worldPositionStays: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        CharacterLevels.Of(model).PickLevel(level);
    }

    public SceneObject? model { get; }

    public Transform parentTransform { get; }

    /// <summary>Shows the model at a world position and level; none when the pool has no model.</summary>
    public SceneObject? Instantiate(Vector3 position, int level)
    {
        if (model is null || model.IsDestroyed)
            return null;
        model.SetActive(true);
        CharacterLevels.Of(model).PickLevel(level);
        model.Transform.Position = position;
        return model;
    }

    /// <summary>Parks the model: hidden, back under its first position.</summary>
    public void Destroy()
    {
        if (model is null || model.IsDestroyed)
            return;
        model.SetActive(false);
        model.Transform.SetParent(parentTransform, worldPositionStays: false);
        model.Transform.LocalPosition = Vector3.Zero;
    }
}
