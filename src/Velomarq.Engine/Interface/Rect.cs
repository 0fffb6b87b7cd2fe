using System.Numerics;

namespace Velomarq.Engine.Interface;

/// <summary>
/// An axis-aligned rectangle: its corner (<see cref="X"/>, <see cref="Y"/>) and size. On the screen and in the
/// immediate GUI the corner is the top-left and y grows downwards; inside a canvas's layout it is the
/// bottom-left and y grows upwards. Each member that holds one says which.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(XMax, YMax);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>Inside or on the left/top edge; the right and bottom edges belong to the next rectangle.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
