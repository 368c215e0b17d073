using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using Raylib_cs;
using EngineCamera = MudHaul.Engine.Rendering.Camera;
using EngineColor = MudHaul.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace MudHaul.Desktop.Rendering;

/// <summary>
/// Draws a scene's 3D world: the sky, the terrain, then every live MeshRenderer the camera can
/// see (opaque first, see-through ones back to front), lit by the sun and the ambient light and
/// faded into the fog. Nothing here allocates once the first frames have run.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly SceneLighting DefaultLighting = new();

    private readonly LitShader _lit;
    private readonly PrimitiveMeshes _meshes;
    private readonly TerrainRenderer _terrain;
    private readonly LightShaftRenderer _shafts;
    /// <summary>
    /// Each list and its keys are used by the same index and grow together. Only the part filled in
    /// the current frame counts.
    /// </summary>
    private MeshRenderer[] _opaque = new MeshRenderer[256];
    private float[] _opaqueKeys = new float[256];
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    /// <summary>
    /// One slot per light, with the same index in all three arrays. The distances never reach the
    /// shader; they only decide which light gives way.
    /// </summary>
    private readonly Vector4[] _pointLights = new Vector4[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointDistances = new float[LitShader.MaxPointLights];

    public SceneRenderer(Engine.Platform.Log log)
    {
        // Created first, because the terrain renderer is built on it.
        _lit = new LitShader();
        if (!_lit.IsValid)
        {
            log.Warning("The lighting shader did not compile; surfaces are drawn unlit");
        }

        _meshes = new PrimitiveMeshes();
        _shafts = new LightShaftRenderer();
        _terrain = new TerrainRenderer(_lit);
    }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    public int DrawnObjects { get; private set; }

    /// <summary>The last frame's view, for the effects (the sun's place on screen).</summary>
    public ViewSetup View { get; private set; }

    /// <summary>Direction towards the sun in the last frame (zero without one).</summary>
    public Vector3 SunDirection { get; private set; }

    public EngineCamera? Camera { get; private set; }

    public TerrainRenderer Terrain => _terrain;

    /// <summary>
    /// Draws the world into the current target; false when the scene has no camera. The pixel
    /// scale is the target's size over the window's (below one when the view is stretched).
    /// </summary>
    public bool Draw(Scene? scene, int width, int height, Vector3 shake, int quality, float pixelScale = 1f)
    {
        Triangles = 0;
        DrawnObjects = 0;
        var world = scene?.FindSystem<RenderWorld>();
        var camera = world?.MainCamera;
        Camera = camera;
        if (scene is null || world is null || camera is null)
        {
            Raylib.ClearBackground(new RlColor(24, 26, 30, 255));
            return false;
        }

        var transform = camera.Transform;
        var view = new ViewSetup(transform.Position + shake, transform.Rotation, camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);
        View = view;
        var lighting = world.Lighting ?? DefaultLighting;
        var sun = world.Sun;
        var toSun = sun is null ? Vector3.Zero : -Vector3.Normalize(sun.Direction);
        SunDirection = toSun;
        var horizon = lighting.Fog ? lighting.FogColor : EngineColor.Lerp(camera.BackgroundColor, EngineColor.White, 0.35f);

        DrawSky(view, camera.BackgroundColor, horizon, sun, toSun, width, height);

        Begin3D(view);
        var sunColor = sun is null ? Vector3.Zero : RlConvert.Rgb(sun.Color) * sun.Intensity;
        var fog = lighting.Fog && lighting.FogEnd > lighting.FogStart
            ? new Vector2(lighting.FogStart, 1f / (lighting.FogEnd - lighting.FogStart))
            : Vector2.Zero;
        _lit.SetFrame(toSun, sunColor, RlConvert.Rgb(lighting.AmbientSky), RlConvert.Rgb(lighting.AmbientGround), view.Position, RlConvert.Rgb(horizon), fog);
        SetPointLights(world.PointLights, view.Position);

        // Past the end of the fog nothing shows: it is the horizon's colour, like the sky behind it.
        var fogLimit = fog.Y > 0f ? lighting.FogEnd : float.PositiveInfinity;
        Triangles += _terrain.Draw(scene, view, quality, fogLimit, pixelScale);
        DrawRenderers(world.Renderers, camera, view, fogLimit);
        Triangles += _shafts.Draw(world.LightShafts, view);
        End3D();
        return true;
    }

    public void Dispose()
    {
        _terrain.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
    }

    private static void Begin3D(ViewSetup view)
    {
        // Shapes raylib has queued so far belong to the 2D matrices, so they must be drawn before
        // those change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics lays matrices out for row vectors and raylib for column vectors, hence
        // the transposing here and in DrawOne.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        // Flushes while the 3D matrices still apply; only then is the projection saved by Begin3D
        // put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>A gradient from the zenith to the horizon where the camera's horizon falls, and the sun's glow.</summary>
    private static void DrawSky(ViewSetup view, EngineColor zenith, EngineColor horizon, Light? sun, Vector3 toSun, int width, int height)
    {
        var flat = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        float horizonY;
        // Looking straight up or down leaves no level direction to normalise. Up puts the horizon
        // at the bottom edge, so the gradient fills the screen; down puts it at the top, so only
        // the horizon colour shows.
        if (flat.LengthSquared() < 1e-6f)
        {
            horizonY = view.Forward.Y > 0 ? height : 0;
        }
        else if (view.ToScreen(view.Position + (Vector3.Normalize(flat) * 1000f), width, height, out var point))
        {
            horizonY = Math.Clamp(point.Y, 0f, height);
        }
        else
        {
            horizonY = view.Forward.Y > 0 ? height : 0;
        }

        var bottom = RlConvert.Color(horizon);
        Raylib.ClearBackground(bottom);
        if (horizonY > 1f)
        {
            // The zenith colour belongs straight up; at the top of a level view only part of the way there.
            var reach = Math.Clamp(horizonY / height, 0.35f, 1f);
            // With a height of 720, a horizon at 360 mixes in half of the zenith colour; at 252 or
            // higher up the screen the share stays at 0.35.
            var upper = RlConvert.Color(EngineColor.Lerp(horizon, zenith, reach));
            Raylib.DrawRectangleGradientV(0, 0, width, (int)horizonY, upper, bottom);
        }

        // The point is measured from the camera, so the sun keeps its place in the sky however far
        // the camera travels.
        if (sun is null || !view.ToScreen(view.Position + (toSun * 1000f), width, height, out var sunPoint))
        {
            return;
        }

        var radius = height * 0.2f;
        // The margin of one radius lets the glow reach into the picture when the sun itself is
        // just outside it.
        if (sunPoint.X < -radius || sunPoint.X > width + radius || sunPoint.Y < -radius || sunPoint.Y > height + radius)
        {
            return;
        }

        var glow = RlConvert.Color(EngineColor.Lerp(sun.Color, EngineColor.White, 0.5f), 0.55f);
        // The outer colour differs from the inner only in alpha, so the glow fades out without
        // darkening the sky.
        Raylib.DrawCircleGradient((int)sunPoint.X, (int)sunPoint.Y, radius, glow, new RlColor(glow.R, glow.G, glow.B, (byte)0));
        Raylib.DrawCircleV(sunPoint, height * 0.022f, new RlColor(255, 252, 235, 255));
    }

    /// <summary>The live point lights nearest the camera, as many as the shader takes; the rest are off.</summary>
    private void SetPointLights(IReadOnlyList<PointLight> lights, Vector3 camera)
    {
        var count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            // Written as negated comparisons so that a NaN range or intensity is skipped too.
            if (!light.IsActiveAndEnabled || !(light.Range > 0f) || !(light.Intensity > 0f))
            {
                continue;
            }

            var position = light.Transform.Position;
            var distance = Vector3.Distance(position, camera);
            var slot = count < _pointLights.Length ? count++ : -1;
            if (slot < 0)
            {
                // Full: replace the furthest if this one is nearer.
                var furthest = 0;
                for (var k = 1; k < _pointDistances.Length; k++)
                {
                    if (_pointDistances[k] > _pointDistances[furthest])
                    {
                        furthest = k;
                    }
                }

                // With kept distances of 5, 9, 3 and 7, a light at 6 takes the place of the 9,
                // while one at 10 is dropped.
                if (distance >= _pointDistances[furthest])
                {
                    continue;
                }

                slot = furthest;
            }

            _pointDistances[slot] = distance;
            _pointLights[slot] = new Vector4(position, light.Range);
            _pointColors[slot] = RlConvert.Rgb(light.Color) * light.Intensity;
        }

        // The arrays outlive the frame, so unused slots still hold older lights. A range of zero
        // makes the shader pass over them.
        for (var i = count; i < _pointLights.Length; i++)
        {
            _pointLights[i] = Vector4.Zero;
            _pointColors[i] = Vector3.Zero;
        }

        _lit.SetPointLights(_pointLights, _pointColors);
    }

    private void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, EngineCamera camera, ViewSetup view, float fogLimit)
    {
        var opaqueCount = 0;
        var transparentCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !IsVisible(r, camera, view, fogLimit, out var distance))
            {
                continue;
            }

            if (r.Material.Color.A < 0.999f)
            {
                // The sort is ascending, so the negated distance puts the furthest first: 5 and 20
                // become -5 and -20, and -20 leads.
                Add(ref _transparent, ref _transparentKeys, ref transparentCount, r, -distance);
            }
            else
            {
                Add(ref _opaque, ref _opaqueKeys, ref opaqueCount, r, distance);
            }
        }

        // Opaque nearest first, so what they hide fails the depth test before it is shaded;
        // see-through ones furthest first, over them.
        DrawSorted(_opaque, _opaqueKeys, opaqueCount);
        DrawSorted(_transparent, _transparentKeys, transparentCount);
    }

    /// <summary>
    /// The arrays are passed by reference because growing replaces them, and the fields must end up
    /// with the new ones.
    /// </summary>
    private static void Add(ref MeshRenderer[] list, ref float[] keys, ref int count, MeshRenderer r, float key)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }

        list[count] = r;
        keys[count] = key;
        count++;
    }

    private void DrawSorted(MeshRenderer[] list, float[] keys, int count)
    {
        // Reorders the renderers along with their keys, and only the filled part, as the entries
        // beyond it are left over or null. Equal keys may come out in either order.
        Array.Sort(keys, list, 0, count);
        for (var i = 0; i < count; i++)
        {
            DrawOne(list[i]);
            // Clears the entry so that the lasting array doesn't keep a removed renderer in
            // memory.
            list[i] = null!;
        }
    }

    /// <summary>
    /// Tests a sphere around the bounds, so a turned object needs no special care. The distance is
    /// set before either return, and DrawRenderers uses it as the sort key.
    /// </summary>
    private static bool IsVisible(MeshRenderer r, EngineCamera camera, ViewSetup view, float fogLimit, out float distance)
    {
        var bounds = r.WorldBounds;
        var radius = bounds.Extents.Length();
        distance = Vector3.Distance(bounds.Center, view.Position);
        // Measured to the nearest point of the sphere: with a limit of 100, an object at 105 with
        // radius 10 is kept. The shorter of the layer's limit and the fog's end applies.
        if (distance - radius > MathF.Min(camera.CullDistanceOf(r.SceneObject.Layer), fogLimit))
        {
            return false;
        }

        return view.Frustum.Intersects(bounds.Center, radius);
    }

    private void DrawOne(MeshRenderer r)
    {
        var material = r.Material;
        // The lit material is shared and DrawMesh draws at once, so both values must be set again
        // before each object, or it would take those of the one before.
        _lit.SetColor(RlConvert.Color(material.Color));
        _lit.SetEmission(material.Emission);
        var mesh = _meshes[r.Shape];
        Raylib.DrawMesh(mesh, _lit.Material, Matrix4x4.Transpose(r.MeshMatrix));
        Triangles += mesh.TriangleCount;
        DrawnObjects++;
    }
}
