namespace Velomarq.Game.Race;

/// <summary>What the results board shows of one row, to tell whether the board needs building again.</summary>
internal readonly record struct BoardRow(int Slot, string PlayerName, string CarName, float Time, bool Mine);
