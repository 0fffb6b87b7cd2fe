namespace Velomarq.Engine.Interface;

/// <summary>
/// A control that calls its <see cref="Clicked"/> listeners when a press that began on it is released over it,
/// or when Enter, Space or the gamepad's A is pressed while it is selected. A listener that throws is logged
/// and the others still run.
/// </summary>
public sealed class Button : Selectable
{
    private readonly List<Action> _listeners = [];

    /// <summary>Listeners in the order they were added.</summary>
    public event Action Clicked
    {
        add => _listeners.Add(value);
        remove => _listeners.Remove(value);
    }

    /// <summary>Clicks the button as the pointer would, unless it is not interactable or not live.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                Engine.Log.Error($"Click listener of button '{SceneObject.Path}' failed: {error}");
            }
        }
    }

    internal override void OnSubmitted() => Click();
}
