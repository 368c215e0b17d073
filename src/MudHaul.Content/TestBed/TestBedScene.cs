/*
 * Builds a self-contained test scene from one call to Build. The terrain is made first, because
 * the camera and the props take their heights from it, and the control panel last, because its
 * widgets act on the lighting, camera and horn made before it. ValleyHeight is the single formula
 * for the ground's shape: the height grid samples it, and the layer painting uses it to find high
 * ground. The track's centre line, x = 6 sin(0.02 z), is written out in both ValleyHeight and the
 * painting loop, so the two must change together.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Audio;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Terrain;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.TestBed;

namespace MudHaul.Content.TestBed;

/// <summary>
/// A small scene to look at while the real ones are built, and the window test's scene: a valley
/// of terrain with a mud track that is dug into every frame, a few primitives, the sun, and a
/// panel with a button, a toggle, a slider, a label and a fill bar. The display-option keys
/// switch its camera effects ("Bloom", "amplifyColor", "Shaft" = 3 means on).
/// </summary>
public static class TestBedScene
{
    /// <summary>The terrain's corner; the valley floor runs along x = 0.</summary>
    public static readonly Vector3 TerrainCorner = new(-160f, 0f, -60f);

    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogStart = 50f;
        lighting.FogEnd = 330f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerDegrees = new Vector3(38f, 35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var terrain = BuildTerrain(scene);
        var ground = terrain.GetComponent<Terrain>()!;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = RenderWorld.MainCameraTag;
        // The valley floor is 4 m high at x = 0, so 5.5 m above the sampled ground puts the camera
        // at about y = 9.5, looking 12 degrees off level along the valley.
        cameraObject.Transform.Position = new Vector3(0f, Ground(ground, 0f, -14f) + 5.5f, -14f);
        cameraObject.Transform.EulerDegrees = new Vector3(12f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        // Each effect component is added whether or not it is on, and only Enabled follows the
        // preference. The preferences are read once here, so a later change does not reach these
        // components through this code.
        var prefs = scene.Runtime.Prefs;
        cameraObject.AddComponent<Bloom>().Enabled = prefs.read_int(PrefKeys.Bloom) == PrefKeys.On;
        cameraObject.AddComponent<OptimizedBloom>().Enabled = prefs.read_int(PrefKeys.AmplifyColor) == PrefKeys.On;
        cameraObject.AddComponent<SunShafts>().Enabled = prefs.read_int(PrefKeys.Shaft) == PrefKeys.On;

        Prop(scene, ground, "Crate", PrimitiveShape.Box, new Vector3(-4f, 1f, 4f), new Vector3(2f, 2f, 2f), new Color(0.7f, 0.48f, 0.25f));
        Prop(scene, ground, "Barrel", PrimitiveShape.Cylinder, new Vector3(-1f, 0.75f, 6f), new Vector3(1.2f, 1.5f, 1.2f), new Color(0.75f, 0.15f, 0.1f));
        Prop(scene, ground, "Boulder", PrimitiveShape.Sphere, new Vector3(3.5f, 1f, 8f), new Vector3(2.4f, 2.2f, 2.4f), new Color(0.55f, 0.53f, 0.5f));
        Prop(scene, ground, "Cone", PrimitiveShape.Cone, new Vector3(6f, 0f, 3f), new Vector3(1.2f, 1.8f, 1.2f), new Color(1f, 0.5f, 0.05f));
        var lamp = Prop(scene, ground, "Lamp", PrimitiveShape.Sphere, new Vector3(0.5f, 3.4f, 10f), new Vector3(0.6f, 0.6f, 0.6f), new Color(1f, 0.9f, 0.5f));
        // Prop gives each object a new Material, so raising the emission here makes only the lamp
        // glow.
        lamp.GetComponent<MeshRenderer>()!.Material.Emission = 1.5f;
        var glass = Prop(scene, ground, "Glass", PrimitiveShape.Box, new Vector3(1.6f, 1.2f, 3f), new Vector3(1.6f, 2.4f, 0.2f), new Color(0.6f, 0.85f, 1f, 0.45f));
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Fence posts down the track show the fog and the distance culling.
        for (var i = 0; i < 30; i++)
        {
            // The posts run from z = 2 to z = 234 in 8 m steps, which stays inside the terrain's
            // far edge at z = 260.
            Prop(scene, ground, "Post" + i, PrimitiveShape.Box, new Vector3(-8f, 0.8f, 2f + (i * 8f)), new Vector3(0.3f, 1.6f, 0.3f), new Color(0.45f, 0.32f, 0.2f));
        }

        // The digger works on the same Terrain that the props were placed on. Prop heights are
        // sampled once, before any digging, so this code does not lower a prop when the ground
        // under it is dug.
        var digger = scene.CreateObject("Digger").AddComponent<TestBedDigger>();
        digger.Terrain = ground;

        // An engine idling beside the track, and the horn for the panel's button.
        var clips = scene.Runtime.Audio.Clips;
        var engine = scene.CreateObject("EngineHum").AddComponent<AudioSource>();
        engine.Clip = clips.Load("engine");
        engine.Loop = true;
        engine.Volume = 0.35f;
        engine.PlayOnAwake = true;
        var horn = scene.CreateObject("Horn").AddComponent<AudioSource>();
        horn.Clip = clips.Load("horn");
        BuildPanel(scene, lighting, cameraObject, horn);
    }

    /// <summary>Metres above the base for a point of the valley: a flat floor along x = 0, hills either side.</summary>
    public static float ValleyHeight(float x, float z)
    {
        // Distance in x from the winding centre line, not from x = 0: the line swings up to 6 m to
        // either side.
        var side = MathF.Abs(x - (6f * MathF.Sin(z * 0.02f)));
        // The floor is flat for 14 m from the line and the slope is complete at 84 m. The next
        // line smooths this ramp so that it starts and ends level: 0.25 becomes 0.156, while 0.5
        // stays 0.5.
        var rise = Math.Clamp((side - 14f) / 70f, 0f, 1f);
        rise = rise * rise * (3f - (2f * rise));
        // The bracket varies between 0.3 and 1, so full-rise hills add 7.8 to 26 m.
        var hills = 26f * rise * (0.65f + (0.35f * MathF.Sin((x * 0.045f) + (z * 0.031f))));
        var ripples = 1.2f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) * (0.3f + rise);
        // The result stays between about 3.6 and 31.6 m, inside the terrain's 40 m height range.
        // Raising the hills past that range would push the stored heights above 1.
        return 4f + hills + ripples;
    }

    private static SceneObject BuildTerrain(Scene scene)
    {
        const int resolution = 257;
        var size = new Vector3(320f, 40f, 320f);
        var data = new TerrainData(resolution, size, 256, 4);
        var heights = new float[resolution, resolution];
        // 257 samples bound 256 cells, so a cell is 320 / 256 = 1.25 m. The same cell serves x and
        // z, which holds only while the terrain is square.
        var cell = size.X / (resolution - 1);
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                // Rows are z and columns are x. Heights are stored as a fraction of size.Y, so the
                // 4 m floor becomes 0.1.
                heights[z, x] = ValleyHeight(TerrainCorner.X + (x * cell), TerrainCorner.Z + (z * cell)) / size.Y;
            }
        }

        data.SetHeights(0, 0, heights);
        // The 256 by 256 by 4 shape must match the last two arguments given to TerrainData above.
        var weights = new float[256, 256, 4];
        var alphaCell = size.X / 256f;
        for (var z = 0; z < 256; z++)
        {
            for (var x = 0; x < 256; x++)
            {
                // Weights are taken at the centre of each texel, hence the half step; the height
                // samples above lie on the cell corners instead.
                var wx = TerrainCorner.X + ((x + 0.5f) * alphaCell);
                var wz = TerrainCorner.Z + ((z + 0.5f) * alphaCell);
                var track = MathF.Abs(wx - (6f * MathF.Sin(wz * 0.02f)));
                // Mud is full within 2 m of the centre line and gone at 5 m. The verge then fades
                // out between 5 and 9 m, less whatever mud already covers.
                var mud = Math.Clamp((5f - track) / 3f, 0f, 1f);
                var verge = Math.Clamp((9f - track) / 4f, 0f, 1f) - mud;
                var high = Math.Clamp((ValleyHeight(wx, wz) - 16f) / 10f, 0f, 1f);
                weights[z, x, 1] = mud;
                weights[z, x, 2] = MathF.Max(0f, verge) * 0.6f;
                weights[z, x, 3] = high * (1f - mud);
                // The base layer takes what is left, so the four weights sum to 1. At 4 m from the
                // line mud is 0.33, verge 0.4 and base 0.27; high ground is 0 there because the
                // slope only starts at 14 m.
                weights[z, x, 0] = MathF.Max(0f, 1f - mud - (MathF.Max(0f, verge) * 0.6f) - (high * (1f - mud)));
            }
        }

        data.SetAlphamaps(0, 0, weights);
        var obj = scene.CreateObject("Terrain");
        obj.Transform.Position = TerrainCorner;
        obj.AddComponent<Terrain>().Data = data;
        // The colour order is the weight index order: base, mud, verge, high ground.
        obj.AddComponent<TerrainLayerColors>().SetLayers(
            new Color(0.38f, 0.52f, 0.22f),
            new Color(0.36f, 0.26f, 0.17f),
            new Color(0.55f, 0.5f, 0.42f),
            new Color(0.48f, 0.5f, 0.36f));
        return obj;
    }

    private static float Ground(Terrain terrain, float x, float z) => terrain.SampleHeight(new Vector3(x, 0f, z));

    /// <summary>
    /// The Y of position is an offset above the ground at that x, z, not a world height. A 2 m
    /// crate passes 1, half its height, to rest on the ground.
    /// </summary>
    private static SceneObject Prop(Scene scene, Terrain ground, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position + new Vector3(0f, Ground(ground, position.X, position.Z), 0f);
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color);
        return obj;
    }

    private static void BuildPanel(Scene scene, SceneLighting lighting, SceneObject cameraObject, AudioSource horn)
    {
        var canvas = UiKit.Canvas(scene, "TestBedCanvas");
        var panel = UiKit.Panel(canvas.Transform, "Panel", UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(360f, 330f));
        var p = panel.Transform;
        UiKit.Label(p, "Title", "MudHaul test bed", UiAnchor.Top, new Vector2(0f, 14f), new Vector2(320f, 40f), UiTheme.HeadingSize);
        var status = UiKit.Label(p, "Status", "Horn pressed 0 times", UiAnchor.Top, new Vector2(0f, 58f), new Vector2(320f, 30f), UiTheme.SmallSize, color: UiTheme.TextDim);
        // The controller must exist before the button, whose click handler is its Honk method.
        var controller = canvas.AddComponent<TestBedPanel>();
        controller.Status = status;
        controller.Horn = horn;
        UiKit.Button(p, "HornButton", "HORN", UiAnchor.Top, new Vector2(0f, 96f), new Vector2(220f, 56f), controller.Honk);
        var fog = UiKit.Toggle(p, "FogToggle", "Fog", UiAnchor.Top, new Vector2(0f, 164f), new Vector2(300f, 44f));
        // The toggle takes its first state from the lighting without raising the change event;
        // after that the listener writes each change back.
        fog.SetIsOnWithoutNotify(lighting.Fog);
        fog.OnValueChanged.AddListener(on => lighting.Fog = on);
        UiKit.Label(p, "FovLabel", "View", UiAnchor.TopLeft, new Vector2(30f, 222f), new Vector2(70f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft);
        // The starting value 55 repeats the field of view set in Build. Nothing copies one to the
        // other, so change both or the slider will start out of step with the camera.
        var slider = UiKit.Slider(p, "FovSlider", UiAnchor.TopLeft, new Vector2(100f, 228f), new Vector2(220f, 18f), 35f, 80f, 55f);
        var camera = cameraObject.GetComponent<Camera>()!;
        slider.OnValueChanged.AddListener(v => camera.FieldOfView = v);
        UiKit.Label(p, "FuelLabel", "Fuel", UiAnchor.TopLeft, new Vector2(30f, 270f), new Vector2(70f, 30f), UiTheme.SmallSize, TextAlignment.MiddleLeft);
        controller.Fuel = UiKit.ProgressBar(p, "FuelBar", UiAnchor.TopLeft, new Vector2(100f, 276f), new Vector2(220f, 20f));
        controller.Fuel.FillAmount = 1f;
    }
}
