/*
 * Checks the single-line text field end to end: pointer clicks and keys go in through
 * InterfaceFixture, and the value, caret, selection and events are read back. A field takes typing
 * only while focused, so the editing tests click it first. The caret lies between characters, from
 * 0 before the first one.
 */
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;

namespace Velomarq.Engine.Tests.Interface;

public class TextInputTests
{
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void ClickThenType_EditsTheTextAndShowsIt()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture);
        var changes = new List<string>();
        input.ValueChanged += changes.Add;

        fixture.Click(Centre);
        fixture.Type("Zoë");
        fixture.Press(Key.Backspace);
        fixture.Type("é!");

        Assert.True(input.IsFocused);
        Assert.Equal("Zoé!", input.Value);
        Assert.Equal("Zoé!", input.TextComponent!.Value);
        Assert.False(input.PlaceholderComponent!.SceneObject.ActiveSelf);
        // One change is raised per edit, not per character: 'é!' typed in one frame gives a single
        // entry.
        Assert.Equal(["Zoë", "Zo", "Zoé!"], changes);
    }

    [Fact]
    public void ShiftArrowsSelect_AndTypingReplacesTheSelection()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture);
        fixture.Click(Centre);
        fixture.Type("racer");

        fixture.Press(Key.Home);
        // Press releases Shift along with Right, so the second step holds Shift by hand. The
        // selection must grow from the same anchor even though Shift was let go in between.
        fixture.Press(Key.LeftShift, Key.Right);
        fixture.Raw.KeysHeld.Add(Key.LeftShift);
        fixture.Press(Key.Right);
        fixture.Raw.KeysHeld.Remove(Key.LeftShift);
        var selected = input.SelectedText;
        fixture.Type("P");

        Assert.Equal("ra", selected);
        Assert.Equal("Pcer", input.Value);
        // Replacing 'ra' leaves the caret just behind the new letter.
        Assert.Equal(1, input.Caret);
    }

    [Fact]
    public void DeleteHomeAndEnd_WorkAroundTheCaret()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture);
        fixture.Click(Centre);
        fixture.Type("abcd");

        // Traced: Delete at the start leaves 'bcd', End and Left put the caret at 2, and Backspace
        // removes 'c', leaving 'bd' with the caret at 1.
        fixture.Press(Key.Home);
        fixture.Press(Key.Delete);
        fixture.Press(Key.End);
        fixture.Press(Key.Left);
        fixture.Press(Key.Backspace);

        Assert.Equal("bd", input.Value);
        Assert.Equal(1, input.Caret);
    }

    [Fact]
    public void CharacterLimit_CutsTypedAndPastedText()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture, limit: 6);
        fixture.Engine.Input.Clipboard.SetText("Speedster\nsecond line");
        fixture.Click(Centre);
        // Three of the six places are used, so the paste may add only 'Spe'.
        fixture.Type("Max");

        // Control goes into the raw state before Press and out after it, so it is down in the
        // frame where V is new.
        fixture.Raw.KeysHeld.Add(Key.LeftControl);
        fixture.Press(Key.V);
        fixture.Raw.KeysHeld.Remove(Key.LeftControl);

        Assert.Equal("MaxSpe", input.Value);
    }

    [Fact]
    public void SelectAllAndCopy_PutTheTextOnTheClipboard()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture);
        fixture.Click(Centre);
        fixture.Type("Dale");

        // The right Control key is used here and the left one in the paste test, which covers
        // both.
        fixture.Raw.KeysHeld.Add(Key.RightControl);
        fixture.Press(Key.A);
        fixture.Press(Key.C);
        fixture.Raw.KeysHeld.Remove(Key.RightControl);

        Assert.Equal("Dale", fixture.Engine.Input.Clipboard.GetText());
        Assert.Equal(4, input.SelectionLength);
    }

    [Fact]
    public void Enter_SubmitsAndGivesUpTheFocus()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture);
        var submitted = new List<string>();
        input.Submitted += submitted.Add;
        fixture.Click(Centre);
        fixture.Type("Ace");

        fixture.Press(Key.Enter);
        // Typed after the focus is gone, so it must not reach the value.
        fixture.Type("x");

        Assert.Equal(["Ace"], submitted);
        Assert.False(input.IsFocused);
        Assert.Equal("Ace", input.Value);
    }

    [Fact]
    public void ClickingBesideTheText_PutsTheCaretThere()
    {
        using var fixture = new InterfaceFixture();
        var input = NameField(fixture);
        input.Value = "abcdef";
        // The text's screen rectangle is read next and is only current after a layout pass, as no
        // frame has run yet.
        fixture.Engine.EventSystem.UpdateLayout();
        var left = input.TextComponent!.ScreenRect.X;
        // The approximate measure makes each character 0.55 × 26 = 14.3 pixels wide.
        fixture.Click(new Vector2(left + 14.3f * 2 + 2, 360));

        // The click lands 30.6 pixels in, nearest to the border after two characters at 28.6; the
        // next border is at 42.9.
        Assert.Equal(2, input.Caret);
        Assert.Equal(0, input.SelectionLength);
    }

    /// <summary>
    /// A limit of 0 means no limit, as the tests that leave it out keep all they type.
    /// </summary>
    private static TextInput NameField(InterfaceFixture fixture, int limit = 0) =>
        InterfaceBuilder.CreateTextInput(fixture.Canvas.SceneObject, "Name", "Your name", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(400, 60), 26, limit);
}
