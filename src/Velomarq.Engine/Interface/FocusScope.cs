using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Keeps the keyboard and gamepad focus inside its object while it is live: a dialog or a pause panel laid
/// over the rest of the interface. With several live, the one made last holds the focus.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Whether <paramref name="selectable"/> lies inside this scope.</summary>
    public bool Holds(Selectable selectable)
    {
        ArgumentNullException.ThrowIfNull(selectable);
        for (var o = selectable.SceneObject; o is not null; o = o.Parent)
        {
            if (o == SceneObject)
            {
                return true;
            }
        }

        return false;
    }
}
