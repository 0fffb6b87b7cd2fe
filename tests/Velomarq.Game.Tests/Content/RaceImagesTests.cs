/*
 * Loads each race image by name through the engine's resources and compares it with a direct
 * drawing of the same name. The alpha channel is then examined for solid, empty and partly covered
 * pixels. Other tests cover the pressed variants, an unknown name and the skin registration.
 */
using Velomarq.Game.Content.Art;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Content;

public class RaceImagesTests
{
    public static TheoryData<string> Names => [.. RaceImages.ImageNames];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryImage_LoadsByNameWithVisibleSmoothEdges(string name)
    {
        using var test = new TestEngine();

        var image = test.Engine.Resources.LoadImage(name)!;

        // A second load must return the same object, so the image is not drawn again per request.
        Assert.Same(image, test.Engine.Resources.LoadImage(name));
        Assert.Equal(RaceImages.Draw(name).Pixels, image.Pixels);
        Assert.True(image.Width >= 256);
        // Pixels take four bytes each with alpha last, hence i * 4 + 3.
        var alphas = Enumerable.Range(0, image.Width * image.Height).Select(i => image.Pixels[i * 4 + 3]).ToList();
        Assert.Contains(alphas, a => a == 255);
        Assert.Contains(alphas, a => a == 0);
        // Anti-aliased edges leave partly covered pixels.
        Assert.True(alphas.Count(a => a is > 20 and < 235) > image.Width, "edges look jagged");
    }

    [Theory]
    [InlineData("arrow_left")]
    [InlineData("arrow_right")]
    [InlineData("pedal")]
    [InlineData("Exit")]
    [InlineData("next")]
    public void PressedLook_DiffersFromTheNormalOne(string name)
    {
        var normal = RaceImages.Draw(name);
        // The suffix " D" selects the pressed variant of a name.
        var pressed = RaceImages.Draw(name + " D");

        Assert.NotEqual(normal.Pixels, pressed.Pixels);
    }

    [Fact]
    public void UnknownName_LoadsNothing_AndTheSkinIsRegistered()
    {
        using var test = new TestEngine();

        Assert.Null(test.Engine.Resources.LoadImage("arrow_up"));
        Assert.Equal(MenuSkin.FontSize, test.Engine.Resources.LoadSkin("mySkin")!.Button.FontSize);
    }
}
