/*
 * Keeps requested links in call order and opens none of them.
 */
using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Tests.Services;

internal sealed class RecordingLinks : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string link) => Opened.Add(link);
}
