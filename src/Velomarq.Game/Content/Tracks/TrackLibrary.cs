using Velomarq.Game.Content.Tracks.Data;

namespace Velomarq.Game.Content.Tracks;

/// <summary>The game's eight track files, read and checked when first asked for.</summary>
public static class TrackLibrary
{
    public const int Count = 8;

    private static readonly (string FileName, string Text)[] Files =
    [
        (Track0File.FileName, Track0File.Text),
        (Track1File.FileName, Track1File.Text),
        (Track2File.FileName, Track2File.Text),
        (Track3File.FileName, Track3File.Text),
        (Track4File.FileName, Track4File.Text),
        (Track5File.FileName, Track5File.Text),
        (Track6File.FileName, Track6File.Text),
        (Track7File.FileName, Track7File.Text),
    ];

    private static readonly Lazy<(TrackLayout Layout, CentreLine Line)>[] Loaded =
        [.. Files.Select(file => new Lazy<(TrackLayout, CentreLine)>(() => TrackFile.Load(file.FileName, file.Text)))];

    /// <summary>The name of the file of track <paramref name="number"/>.</summary>
    public static string FileName(int number) => Files[Check(number)].FileName;

    /// <summary>Track <paramref name="number"/> (0 to 7), read and checked.</summary>
    /// <exception cref="TrackDataException">The track's file is faulty.</exception>
    public static (TrackLayout Layout, CentreLine Line) Load(int number) => Loaded[Check(number)].Value;

    private static int Check(int number) => number is >= 0 and < Count
        ? number
        : throw new ArgumentOutOfRangeException(nameof(number), number, $"Tracks are numbered 0 to {Count - 1}.");
}
