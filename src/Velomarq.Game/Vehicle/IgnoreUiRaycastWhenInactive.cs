using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// A hit filter for interface elements that hide with their panel: the element takes pointer hits only while
/// its object is active in the hierarchy (active itself and under active parents), wherever the pointer is.
/// </summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IHitFilter
{
    /// <summary>Whether the element's object is active in the hierarchy; the point and the camera are not looked at.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => SceneObject.ActiveInHierarchy;

    /// <summary>Fits the filter to buttons that hide with their panel.</summary>
    public static void AddTo(params ReadOnlySpan<Button> buttons)
    {
        foreach (var button in buttons)
        {
            button.SceneObject.AddComponent<IgnoreUiRaycastWhenInactive>();
        }
    }
}
