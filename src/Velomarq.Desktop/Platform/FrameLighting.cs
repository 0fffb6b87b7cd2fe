using System.Numerics;

namespace Velomarq.Desktop.Platform;

/// <summary>The light, fog and shadow values of one frame as the shader takes them.</summary>
internal readonly record struct FrameLighting(
    Matrix4x4 LightViewProjection,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientColor,
    Vector3 ViewPosition,
    Vector3 FogColor,
    Vector2 FogRange,
    float ShadowStrength);
