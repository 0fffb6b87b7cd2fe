namespace Velomarq.Game.Race;

/// <summary>How the results grid's four columns are used.</summary>
public enum BoardLayout
{
    /// <summary>Name, time, reward; the bonus column untouched; slots never registered are skipped.</summary>
    ThreeColumn,

    /// <summary>Name, car, time, reward; every slot listed.</summary>
    FourColumn,
}
