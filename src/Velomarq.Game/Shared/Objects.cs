using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Shared;

/// <summary>Lookups the whole game shares.</summary>
public static class Objects
{
    /// <summary>
    /// The first object named <paramref name="name"/> in the subtree of <paramref name="parent"/> — the parent
    /// itself first, then its descendants depth first in child order, inactive objects included; null when
    /// there is none or the parent is missing.
    /// </summary>
    public static SceneObject? FindObject(SceneObject? parent, string name)
    {
        if (parent is null || parent.IsDestroyed)
        {
            return null;
        }

        if (parent.Name == name)
        {
            return parent;
        }

        foreach (var child in parent.Children)
        {
            if (FindObject(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Keeps the first component of a kind alive across scene loads and removes any later copy: the first one
    /// becomes <paramref name="instance"/> and its object stays; a second one, found with an instance already
    /// set, has its object destroyed. True when <paramref name="candidate"/> is the one kept.
    /// </summary>
    public static bool KeepFirst<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance is not null)
        {
            candidate.Engine.Destroy(candidate.SceneObject);
            return false;
        }

        instance = candidate;
        candidate.SceneObject.KeepAcrossSceneLoads();
        return true;
    }
}
