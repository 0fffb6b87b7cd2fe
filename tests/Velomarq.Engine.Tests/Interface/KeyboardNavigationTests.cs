/*
 * Checks selecting and clicking buttons without the pointer, by Tab, arrows, Enter and the
 * gamepad's A. InterfaceFixture.Press holds its keys for one frame and releases them in the next,
 * so repeated presses of one key each count as new. Row supplies three buttons side by side that
 * log their names when clicked.
 */
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;

namespace Velomarq.Engine.Tests.Interface;

public class KeyboardNavigationTests
{
    [Fact]
    public void TabSelectsInOrderAndEnterClicks()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        var (left, middle, _) = Row(fixture, clicked);

        fixture.Press(Key.Tab);
        var first = fixture.Engine.EventSystem.Selected;
        fixture.Press(Key.Tab);
        fixture.Press(Key.Enter);

        Assert.Same(left, first);
        Assert.Same(middle, fixture.Engine.EventSystem.Selected);
        Assert.Equal(["Middle"], clicked);
        Assert.Equal(SelectableState.Selected, middle.State);
    }

    [Fact]
    public void ArrowsMoveToTheNearestButtonThatWay()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        Row(fixture, clicked);

        fixture.Press(Key.Right); // nothing selected yet: selects the first
        fixture.Press(Key.Right);
        fixture.Press(Key.Right);
        fixture.Press(Key.Right); // no button further right: stays
        // The A button clicks whatever is selected, so the logged name reveals where the four
        // arrow presses ended: Left, Middle, Right, Right.
        fixture.Raw.Gamepad.Connected = true;
        fixture.Raw.Gamepad.Held.Add(GamepadButton.A);
        fixture.Frame();

        Assert.Equal(["Right"], clicked);
    }

    [Fact]
    public void CanvasWithoutKeyboardNavigation_IsSkipped()
    {
        using var fixture = new InterfaceFixture();
        var clicked = new List<string>();
        Row(fixture, clicked);
        fixture.Canvas.KeyboardNavigation = false;

        // With no selection possible, Enter has nothing to click, so both the selection and the
        // log stay empty.
        fixture.Press(Key.Tab);
        fixture.Press(Key.Enter);

        Assert.Null(fixture.Engine.EventSystem.Selected);
        Assert.Empty(clicked);
    }

    private static (Button, Button, Button) Row(InterfaceFixture fixture, List<string> clicked)
    {
        // Centres 300 apart and widths of 200 leave gaps of 100 between the buttons. They are made
        // from left to right, which is also the order Tab is expected to follow.
        Button Make(string name, float x) => InterfaceBuilder.CreateButton(fixture.Canvas.SceneObject, name, name,
            new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(200, 80), onClick: () => clicked.Add(name));
        return (Make("Left", -300), Make("Middle", 0), Make("Right", 300));
    }
}
