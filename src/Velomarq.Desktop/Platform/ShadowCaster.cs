using System.Numerics;

namespace Velomarq.Desktop.Platform;

/// <summary>A mesh piece to draw into the shadow map, with its world matrix already in Raylib's layout.</summary>
internal readonly record struct ShadowCaster(Raylib_cs.Mesh Mesh, Matrix4x4 Transform);
