/*
 * Covers which links may be handed to the system and how the process that opens them is described.
 * Nothing is started: the tests look only at the verdict and the start info.
 */
using Velomarq.Desktop.Services;

namespace Velomarq.Desktop.Tests.Services;

public sealed class SystemLinkOpenerTests
{
    [Theory]
    [InlineData("https://store.example/details?id=com.velomarq.game", true)]
    [InlineData("mailto:help@example.com?subject=Hi%20there&body=", true)]
    [InlineData("market://details?id=com.velomarq.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a link", false)]
    public void OnlyAbsoluteWebMailAndStoreLinks_AreOpened(string link, bool opened) =>
        Assert.Equal(opened, SystemLinkOpener.IsOpenable(link));

    [Fact]
    public void TheLink_IsOneArgumentOfTheOpener_NeverAShellCommand()
    {
        // Holds characters a shell would act on, such as $( ), ; and backticks, which must arrive
        // unchanged.
        const string link = "mailto:a@b.example?subject=x&body=$(touch /tmp/owned);`id`";
        var start = SystemLinkOpener.StartInfo(link);
        // On Windows the link itself is the file name, so there is no opener or argument list to
        // check.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(link, start.FileName);
            return;
        }

        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal([link], start.ArgumentList);
        Assert.Empty(start.Arguments);
    }
}
