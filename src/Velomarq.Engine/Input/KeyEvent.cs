namespace Velomarq.Engine.Input;

/// <summary>One entry of an <see cref="InputTimeline"/>: at game time <see cref="Time"/>, a key goes down or up.</summary>
public readonly record struct KeyEvent(double Time, Key Key, bool Down);
