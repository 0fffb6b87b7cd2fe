/*
 * Checks the immediate-mode GUI by attaching a component that draws in OnInterfacePass and running
 * whole frames. Each frame's pass refills the command list, and the tests read that list, or the
 * button result the component kept, after the frame has ended. Calls made from outside a pass must
 * leave no trace.
 */
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Interface;

public class ImmediateGuiTests
{
    [Fact]
    public void Pass_RecordsTintedImagesAndResetsTheTintNextPass()
    {
        using var test = new TestEngine();
        // The 16 bytes are 2 × 2 pixels of four bytes each. The name must match the one the
        // component loads.
        test.Engine.Resources.Add("arrow_left D", new Texture("arrow_left D", 2, 2, () => new byte[16]));
        var overlay = test.Engine.CreateObject("Overlay").AddComponent<PressedImages>();

        test.Frames(1);
        // Copied because the next frame's pass replaces the commands.
        var first = test.Engine.Gui.Commands.ToList();
        // The second pass sets no colour at all, so an alpha of 1 there shows that the 0.75 did
        // not carry over.
        overlay.Tinted = false;
        test.Frames(1);

        var image = Assert.Single(first, c => c.Kind == GuiCommandKind.Texture);
        Assert.Equal("arrow_left D", image.Texture!.Name);
        Assert.Equal(new Rect(10, 20, 38, 38), image.Rect);
        Assert.Equal(ScaleMode.ScaleToFit, image.ScaleMode);
        Assert.Equal(0.75f, image.Color.A);
        Assert.Equal(1f, test.Engine.Gui.Commands.Single(c => c.Kind == GuiCommandKind.Texture).Color.A);
    }

    [Fact]
    public void Button_IsTrueOnTheFrameAPressOnItIsReleased()
    {
        using var test = new TestEngine();
        var overlay = test.Engine.CreateObject("Overlay").AddComponent<PressedImages>();
        var input = new ManualInput();
        input.Raw.PointerPresent = true;
        // This point lies inside the button's rectangle, which spans x 40 to 140 and y 100 to 140.
        input.Raw.PointerPosition = new Vector2(60, 120);
        test.Engine.InputSource = input;

        var results = new List<bool>();
        // The first frame hovers without a press. The press lasts two frames, and the click comes
        // on the fourth, the first with the button up again; the fifth shows it is not repeated.
        foreach (var down in new[] { false, true, true, false, false })
        {
            input.Raw.LeftButton = down;
            test.Frames(1);
            results.Add(overlay.Clicked);
        }

        Assert.Equal([false, false, false, true, false], results);
    }

    [Fact]
    public void CallsOutsideThePass_RecordNothing()
    {
        using var test = new TestEngine();
        var gui = test.Engine.Gui;

        gui.Label(new Rect(0, 0, 10, 10), "x");

        Assert.False(gui.Button(new Rect(0, 0, 10, 10), "y"));
        Assert.Empty(gui.Commands);
    }

    private sealed class PressedImages : Component
    {
        public bool Tinted { get; set; } = true;

        public bool Clicked { get; private set; }

        protected internal override void OnInterfacePass()
        {
            var gui = Engine.Gui;
            if (Tinted)
            {
                gui.Color = new Color(1f, 1f, 1f, 0.75f);
            }

            gui.DrawTexture(new Rect(10, 20, 38, 38), Engine.Resources.LoadImage("arrow_left D"), ScaleMode.ScaleToFit);
            // Overwritten in every pass, so a click is visible only until the next frame.
            Clicked = gui.Button(new Rect(40, 100, 100, 40), "Respawn Road");
        }
    }
}
