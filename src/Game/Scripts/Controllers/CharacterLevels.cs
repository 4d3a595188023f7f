using Characters.Miscellaneous;
using Engine.Core;
using Engine.Diagnostics;
using Quorvex.Resources.Art;

namespace Controllers;

/// <summary>The models of one character by level: element k is the model of level k + 1.</summary>
public sealed class CharacterLevels : Component
{
    public SceneObject?[] levels = [];

    /// <summary>Shows the model of one level and hides the others; a level the model has not got changes nothing.</summary>
    public void PickLevel(int level)
    {
        if (level < 1 || level > levels.Length)
        {
            Log.Warning($"{SceneObject.Name} has no level {level}.");
            return;
        }
        foreach (var model in levels)
            model?.SetActive(false);
        levels[level - 1]?.SetActive(true);
        SceneObject.GetComponentInChildren<RandomizeAnimation>(true)?.SetWeaponOnAnimation();
    }

    /// <summary>The level switch of a built body, made from its level markers the first time it is asked for.</summary>
    public static CharacterLevels Of(SceneObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.GetComponent<CharacterLevels>() is { } existing)
            return existing;
        var markers = FindDeep(body.Transform, Bodies.LevelsName);
        return body.AddComponent<CharacterLevels>(c => c.levels = markers is null ? [] : [.. markers.Children.Select(m => (SceneObject?)m.SceneObject)]);
    }

    private static Transform? FindDeep(Transform at, string name)
    {
        foreach (var child in at.Children)
        {
            if (child.SceneObject.Name == name)
                return child;
            if (FindDeep(child, name) is { } found)
                return found;
        }
        return null;
    }
}
