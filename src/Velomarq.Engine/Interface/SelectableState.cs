/*
 * Lists the states Selectable chooses between, with Disabled outranking Pressed, Highlighted,
 * Selected and Normal.
 */
namespace Velomarq.Engine.Interface;

public enum SelectableState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
