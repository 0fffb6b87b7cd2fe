using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using EngineCamera = Velomarq.Engine.Rendering.Camera;
using EngineColor = Velomarq.Engine.Rendering.Color;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Draws the 3D view: the shadow pass (when shadows are on), the sky gradient, every live mesh renderer with
/// the lit shader from the deepest camera, the tyre effects, and the 3D texts as screen texts facing the
/// viewer. Opaque meshes go small ones first, so that the large ground behind them is not shaded twice
/// where they cover it; see-through ones go last. Everything is drawn at its drawn pose, between physics steps
/// for moving bodies.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Comparison<(float Key, MeshRenderer Renderer)> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly LitShader _shader;
    private readonly LitShader _shadowShader;
    private readonly ShadowMap _shadows;
    private readonly MeshCache _meshes = new();
    private readonly TextDrawer _text;
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<(float Key, MeshRenderer Renderer)> _order = [];
    private readonly TyreEffectsDrawing _tyres = new();
    private readonly MeshDrawing _drawing = new();
    private readonly List<ShadowCaster> _casters = [];
    private readonly List<EngineCamera> _cameras = [];
    private readonly List<TextMesh> _texts = [];
    private readonly List<Light> _lights = [];

    public SceneRenderer(TextDrawer text, Engine.Runtime.Log log)
    {
        _text = text;
        _shader = new LitShader(shadows: false);
        _shadowShader = new LitShader(shadows: true);
        if (!_shader.IsValid || !_shadowShader.IsValid)
        {
            log.Error("The scene shader did not compile; meshes are drawn unlit.");
        }

        _shadows = new ShadowMap();
        if (!_shadows.IsValid)
        {
            log.Warning("The shadow map framebuffer is incomplete on this system; shadows are off.");
        }

    }

    /// <summary>Outline every mesh's bounds (the debug view).</summary>
    public bool ShowBounds { get; set; }

    public RenderStats Draw(Engine.Engine engine)
    {
        var settings = engine.RenderSettings;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var (position, forward, up, fov, near, far) = View(engine);
        Collect(engine);
        var frustum = ViewFrustum.FromCamera(position, forward, up, fov, width / (float)Math.Max(1, height), near, far);
        var sun = SunDirection(engine, out var sunColor);
        var drawCalls = 0;
        var shadowsOn = settings.ShadowsEnabled && _shadows.IsValid;
        if (shadowsOn)
        {
            _casters.Clear();
            var center = position + forward * (settings.ShadowRange * 0.55f);
            foreach (var renderer in _renderers)
            {
                if (renderer.CastShadows && renderer.Mesh is { } mesh)
                {
                    var pose = renderer.Transform.DrawnLocalToWorld;
                    var world = Matrix4x4.Transpose(pose);
                    var entry = _meshes.Get(mesh);
                    for (var i = 0; i < entry.Pieces.Count; i++)
                    {
                        if (InShadowSquare(entry.Bounds[i], pose, center, settings.ShadowRange))
                        {
                            _casters.Add(new ShadowCaster(entry.Pieces[i], world));
                        }
                    }
                }
            }

            drawCalls += _shadows.Render(_casters, center, sun, settings.ShadowRange);
        }

        // The shadow pass goes first: switching targets after the screen is cleared would make a software
        // renderer store the screen and load it back.
        Raylib.ClearBackground(settings.SkyHorizonColor.ToRaylib());

        var camera = new Camera3D(position, position + forward, up, fov, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(fov * MathF.PI / 180f, width / (double)Math.Max(1, height), near, far));
        var fog = settings.EffectiveFogColor;
        var lighting = new FrameLighting(
            _shadows.LightViewProjection,
            sun,
            sunColor,
            ToVector(settings.AmbientColor),
            position,
            ToVector(fog),
            settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e6f, 2e6f),
            Math.Clamp(settings.ShadowStrength, 0f, 1f));
        _shader.SetFrame(lighting);
        _shadowShader.SetFrame(lighting);
        var triangles = 0;
        // Opaque things are drawn without blending (it saves reading back every pixel), then the sky behind
        // them, then the see-through things.
        var blending = false;
        LitShader? bound = null;
        Rlgl.DisableColorBlend();
        foreach (var (_, renderer) in Order(position, frustum))
        {
            var mesh = renderer.Mesh!;
            var material = renderer.Material;
            if (!blending && material.Color.A < 1f)
            {
                _drawing.End();
                bound = null;
                DrawSky(settings);
                Rlgl.EnableColorBlend();
                blending = true;
            }

            var receives = shadowsOn && renderer.ReceiveShadows;
            var vertexColors = material.UseVertexColors && mesh.Colors is not null;
            var color = material.Color.ToRaylib();
            var pose = renderer.Transform.DrawnLocalToWorld;
            var world = Matrix4x4.Transpose(pose);
            var entry = _meshes.Get(mesh);
            for (var i = 0; i < entry.Pieces.Count; i++)
            {
                var (min, max) = entry.Bounds[i];
                if (entry.Pieces.Count > 1 && !frustum.MayContain(min, max, pose))
                {
                    continue;
                }

                // A piece wholly outside the shadow map's square would find nothing there: the plain program
                // draws it the same, without the lookups a software renderer runs for every pixel.
                var lookUp = receives && _shadows.Covers(min, max, pose);
                var shader = lookUp ? _shadowShader : _shader;
                if (shader != bound)
                {
                    _drawing.Begin(shader.Shader, lookUp ? _shadows.DepthTexture : null, LitShader.ShadowMapSlot);
                    bound = shader;
                }

                shader.SetMaterial(material.Unlit, vertexColors);
                _drawing.Draw(entry.Pieces[i], world, color);
                drawCalls++;
                triangles += entry.Pieces[i].TriangleCount;
            }

            if (ShowBounds)
            {
                // The outlines go through Raylib's batch, which may draw with its own program at any point.
                _drawing.End();
                bound = null;
                DrawBounds(renderer, mesh);
            }
        }

        _drawing.End();
        if (!blending)
        {
            DrawSky(settings);
        }

        Rlgl.EnableColorBlend();
        triangles += _tyres.Draw(engine, position, up);
        if (ShowBounds)
        {
            DebugFigures.Draw(engine);
        }

        Raylib.EndMode3D();
        DrawTexts(camera, position, forward, fov, height);
        _meshes.EndFrame();
        return new RenderStats(drawCalls, triangles, _casters.Count);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shadows.Dispose();
        _shader.Dispose();
        _shadowShader.Dispose();

    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);

    /// <summary>
    /// The sky gradient as a screen quad on the far plane, drawn after the opaque meshes: the depth test leaves
    /// it only the pixels nothing covers, so the ground hides it without being shaded twice. Needs the 3D mode.
    /// </summary>
    private static void DrawSky(RenderSettings settings)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        var top = settings.SkyTopColor.ToRaylib();
        var horizon = settings.SkyHorizonColor.ToRaylib();
        // The gradient runs from the top edge to three quarters down the screen (y = -0.5 on the far plane).
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1f, -0.5f, 1f);
        Rlgl.Vertex3f(1f, -0.5f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>Whether a caster piece's box reaches the square the shadow map covers (measured on the ground, with room for long shadows).</summary>
    private static bool InShadowSquare((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 pose, Vector3 center, float range)
    {
        var (middle, extents) = ViewFrustum.WorldBox(bounds.Min, bounds.Max, pose);
        var reach = range * 1.5f + extents.Y;
        return MathF.Abs(middle.X - center.X) <= reach + extents.X && MathF.Abs(middle.Z - center.Z) <= reach + extents.Z;
    }

    /// <summary>The renderers with a mesh in view, in drawing order: opaque by size, smallest first, then see-through ones far to near.</summary>
    private List<(float Key, MeshRenderer Renderer)> Order(Vector3 eye, ViewFrustum frustum)
    {
        _order.Clear();
        foreach (var renderer in _renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var bounds = mesh.Bounds;
            if (!frustum.MayContain(bounds.Min, bounds.Max, renderer.Transform.DrawnLocalToWorld))
            {
                continue;
            }

            var (min, max) = mesh.Bounds;
            var scale = renderer.Transform.LossyScale;
            var size = ((max - min) * scale).Length();
            var key = renderer.Material.Color.A < 1f
                ? 1e9f - Vector3.Distance(eye, renderer.Transform.DrawnPosition)
                : size;
            _order.Add((key, renderer));
        }

        _order.Sort(ByKey);
        return _order;
    }

    private (Vector3 Position, Vector3 Forward, Vector3 Up, float Fov, float Near, float Far) View(Engine.Engine engine)
    {
        _cameras.Clear();
        foreach (var root in engine.RootObjects)
        {
            root.GetComponentsInChildren(_cameras);
        }

        EngineCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled && (best is null || camera.Depth > best.Depth))
            {
                best = camera;
            }
        }

        if (best is null)
        {
            var eye = new Vector3(0f, 12f, 30f);
            return (eye, Vector3.Normalize(-eye), Axes.Up, 60f, 0.1f, 1000f);
        }

        var t = best.Transform;
        var rotation = t.DrawnRotation;
        return (t.DrawnPosition, Vector3.Transform(-Vector3.UnitZ, rotation), Vector3.Transform(Axes.Up, rotation), best.FieldOfView, Math.Max(0.01f, best.NearPlane), Math.Max(best.NearPlane + 1f, best.FarPlane));
    }

    private void Collect(Engine.Engine engine)
    {
        _renderers.Clear();
        _texts.Clear();
        foreach (var root in engine.RootObjects)
        {
            root.GetComponentsInChildren(_renderers);
            root.GetComponentsInChildren(_texts);
        }

        _renderers.RemoveAll(static r => !r.IsActiveAndEnabled);
        _texts.RemoveAll(static t => !t.IsActiveAndEnabled || t.Text.Length == 0);
    }

    private Vector3 SunDirection(Engine.Engine engine, out Vector3 color)
    {
        _lights.Clear();
        foreach (var root in engine.RootObjects)
        {
            root.GetComponentsInChildren(_lights);
        }

        foreach (var light in _lights)
        {
            if (light.IsActiveAndEnabled)
            {
                color = ToVector(light.Color) * light.Intensity;
                return Vector3.Normalize(light.Transform.Forward);
            }
        }

        color = new Vector3(1f, 0.97f, 0.9f);
        return Vector3.Normalize(engine.RenderSettings.DefaultSunDirection);
    }

    private void DrawTexts(Camera3D camera, Vector3 position, Vector3 forward, float fov, int screenHeight)
    {
        var focal = screenHeight / (2f * MathF.Tan(fov * MathF.PI / 360f));
        foreach (var text in _texts)
        {
            var at = text.Transform.DrawnPosition + text.Offset;
            var depth = Vector3.Dot(at - position, forward);
            if (depth < 0.5f || Vector3.Distance(at, position) > text.MaxDistance)
            {
                continue;
            }

            var size = text.CharacterSize * focal / depth;
            if (size < 7f)
            {
                continue;
            }

            var screen = Raylib.GetWorldToScreen(at, camera);
            var fade = Math.Clamp((text.MaxDistance - Vector3.Distance(at, position)) / (text.MaxDistance * 0.2f), 0f, 1f);
            var rect = new Engine.Interface.Rect(screen.X - 300f, screen.Y - size, 600f, size * 1.4f);
            _text.Draw(new Engine.Interface.TextRun(text.Text, (int)MathF.Round(size), text.Color.WithAlpha(text.Color.A * fade), true, false),
                rect, Engine.Interface.TextAnchor.MiddleCenter, false, 1f, true, EngineColor.White);
        }
    }

    private static void DrawBounds(Component renderer, Engine.Rendering.Mesh mesh)
    {
        var (min, max) = mesh.Bounds;
        var world = renderer.Transform.DrawnLocalToWorld;
        var a = Vector3.Transform(min, world);
        var b = Vector3.Transform(max, world);
        Raylib.DrawBoundingBox(new BoundingBox(Vector3.Min(a, b), Vector3.Max(a, b)), Raylib_cs.Color.Magenta);
    }
}
