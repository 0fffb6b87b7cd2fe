namespace Velomarq.Engine.Rendering;

/// <summary>What the backend drew in one frame: draw calls (shadow pass included) and triangles.</summary>
public readonly record struct RenderStats(int DrawCalls, int Triangles, int ShadowCasters);
