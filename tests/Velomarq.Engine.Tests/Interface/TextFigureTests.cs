/*
 * Checks, character by character, which spaces Text.IsFigurePad counts as padding of a signed
 * number.
 */
using Velomarq.Engine.Interface;

namespace Velomarq.Engine.Tests.Interface;

public sealed class TextFigureTests
{
    [Theory]
    [InlineData("+ 50Pts + 30Credits", "0100000001000000000")]
    [InlineData("+250Pts +150Credits", "00000000000000000000")]
    [InlineData("+ 10Pts            ", "01000000000000000000")]
    [InlineData("+  5", "0110")]
    [InlineData("a 5", "000")]
    public void OnlyTheSpacesBetweenASignAndItsDigitsPadTheNumber(string text, string pads)
    {
        var found = string.Concat(Enumerable.Range(0, text.Length).Select(i => Text.IsFigurePad(text, i) ? '1' : '0'));

        // Cutting the marks to the text's length lets a row list too many; too few would throw.
        Assert.Equal(pads[..text.Length], found);
    }
}
