/*
 * Takes two canvases, then a third, through changes one after another and checks which ones the
 * event system lists, and in what order. The steps build on each other, so moving one changes what
 * the later ones expect.
 */
using Velomarq.Engine.Interface;

namespace Velomarq.Engine.Tests.Interface;

public class CanvasListTests
{
    [Fact]
    public void CanvasList_FollowsEnablingSortOrderNestingAndDestruction()
    {
        using var fixture = new InterfaceFixture();
        var engine = fixture.Engine;
        var first = fixture.Canvas;
        var second = InterfaceBuilder.CreateCanvas(engine);
        fixture.Frame();
        Assert.Equal([first, second], engine.EventSystem.Canvases());

        first.SortOrder = 5;
        Assert.Equal([second, first], engine.EventSystem.Canvases());

        second.Enabled = false;
        Assert.Equal([first], engine.EventSystem.Canvases());

        second.Enabled = true;
        // An enabled canvas nested under another is left out of the list; detaching it brings it
        // back.
        second.SceneObject.SetParent(first.SceneObject);
        Assert.Equal([first], engine.EventSystem.Canvases());

        second.SceneObject.SetParent(null);
        first.SceneObject.SetActive(false);
        Assert.Equal([second], engine.EventSystem.Canvases());

        // The first canvas is still inactive here, so destroying the second leaves only the third.
        var third = InterfaceBuilder.CreateCanvas(engine);
        engine.Destroy(second.SceneObject);
        fixture.Frame();
        Assert.Equal([third], engine.EventSystem.Canvases());
    }
}
