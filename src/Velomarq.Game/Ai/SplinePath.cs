using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>A smooth curve through a chain of transforms, kept as the point list <see cref="sequence"/>.</summary>
public class SplinePath : Component
{
    /// <summary>Intermediate points between two consecutive nodes of <see cref="path"/>.</summary>
    public int steps = 5;

    /// <summary>The curve is closed: it runs from the last node back to the first.</summary>
    public bool loop = true;

    /// <summary>The colour of the preview line.</summary>
    public Color color = Color.White;

    /// <summary>The nodes the curve passes through, in order.</summary>
    public List<Transform> path = [];

    public List<Vector3> pathPositions = [];

    /// <summary>The curve's points, as <see cref="SplineCalculation.NewCatmullRom"/> computes them from <see cref="path"/>.</summary>
    public List<Vector3> sequence = [];

    /// <summary>Recomputes <see cref="sequence"/> from the current positions of <see cref="path"/>.</summary>
    public void FillSequence() => sequence = SplineCalculation.NewCatmullRom(path, steps, loop);

    protected override void OnCreated() => FillSequence();
}
