namespace Velomarq.Game.Services.Platform;

/// <summary>Opens a link (a web page, a store page, a mail) with the operating system's own handler.</summary>
public interface ILinkOpener
{
    void Open(string link);
}
