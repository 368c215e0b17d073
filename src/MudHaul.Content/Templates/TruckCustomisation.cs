using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;
using MudHaul.Game.Garage;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Templates;

/// <summary>
/// The garage's palettes and prices, and the one call that gives a truck model its paint and neon
/// loaders: <c>TruckCustomisation.Fit(truckRoot, truckNumber)</c>. Works on templates and on scene
/// objects; any scene that shows a truck makes it wear the paint and neon stored for it.
/// </summary>
public static class TruckCustomisation
{
    /// <summary>The renderer whose material is the truck's paint slot.</summary>
    public const string PaintSlotName = "Cab";

    public const string NeonName = "Neon";

    /// <summary>Paint 0 is each truck's factory colour; these follow it.</summary>
    public static readonly Color[] ExtraPaints =
    [
        new(0.93f, 0.93f, 0.90f), // chalk white
        new(0.10f, 0.10f, 0.11f), // coal black
        new(0.42f, 0.72f, 0.20f), // lime
        new(0.15f, 0.62f, 0.82f), // sky
        new(0.95f, 0.45f, 0.08f), // tangerine
        new(0.50f, 0.22f, 0.68f), // plum
        new(0.33f, 0.38f, 0.22f), // olive drab
    ];

    /// <summary>Neon 0 is none: a clear colour turns the underglow off.</summary>
    public static readonly Color[] Neons =
    [
        Color.Clear,
        new(0.10f, 0.95f, 1.00f), // ice
        new(1.00f, 0.15f, 0.85f), // magenta
        new(0.30f, 1.00f, 0.25f), // toxic green
        new(1.00f, 0.55f, 0.05f), // amber
        new(1.00f, 0.12f, 0.10f), // red
        new(0.35f, 0.35f, 1.00f), // ultraviolet
        new(1.00f, 1.00f, 1.00f), // white
    ];

    public static readonly string[] PaintNames = ["FACTORY", "CHALK", "COAL", "LIME", "SKY", "TANGERINE", "PLUM", "OLIVE"];

    public static readonly string[] NeonNames = ["NO", "ICE", "MAGENTA", "TOXIC", "AMBER", "RED", "ULTRAVIOLET", "WHITE"];

    /// <summary>Coins per paint; the factory colour is free.</summary>
    public static readonly int[] PaintPrices = [0, 300, 400, 600, 800, 1000, 1200, 1500];

    public static readonly int[] NeonPrices = [0, 800, 1000, 1200, 1400, 1600, 2000, 2500];

    public static Color[] PaintsFor(Color factory) => [factory, .. ExtraPaints];

    /// <summary>Fits trucks 0, 1, 2, ... in the order given.</summary>
    public static void FitAll(params SceneObject[] trucks)
    {
        for (var i = 0; i < trucks.Length; i++)
        {
            Fit(trucks[i], i);
        }
    }

    /// <summary>
    /// Gives a truck model its paint loader (the paint slot: every part painted like its cab shares
    /// the cab's material) and an underglow with its neon loader, for truck <paramref name="carId"/>.
    /// </summary>
    public static void Fit(SceneObject root, int carId)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        if (renderers.Count == 0)
        {
            return;
        }

        // A model built from a design names its body paint; any other shares the cab's colour.
        var paint = root.GetComponent<PaintSlots>()?.Find(PaintSlots.Body) ?? ShareCabPaint(renderers);
        var bounds = Measure(root, renderers);

        var loader = root.AddComponent<PaintLoader>();
        loader.Body = paint;
        loader.Colors = PaintsFor(paint.Color);
        loader.carID = carId;
        AddNeon(root, carId, bounds);
    }

    private static Material ShareCabPaint(List<MeshRenderer> renderers)
    {
        var paint = (renderers.Find(r => r.Name == PaintSlotName) ?? renderers[0]).Material;
        foreach (var r in renderers)
        {
            if (r.Material.Color == paint.Color)
            {
                r.Material = paint;
            }
        }

        return paint;
    }

    private static void AddNeon(SceneObject root, int carId, (Vector3 Min, Vector3 Max) bounds)
    {
        var scene = root.Scene;
        var neon = Parts.Node(scene, root.Transform, NeonName, new Vector3(0f, 0.3f, (bounds.Min.Z + bounds.Max.Z) * 0.5f));
        neon.Tag = Tags.Neon;
        var material = new Material(Color.Black) { Emission = 1.4f };
        var halfX = (bounds.Max.X - bounds.Min.X) * 0.36f;
        var length = (bounds.Max.Z - bounds.Min.Z) * 0.72f;
        MeshRenderer[] strips =
        [
            Parts.Box(scene, neon.Transform, "NeonLeft", new Vector3(-halfX, 0f, 0f), new Vector3(0.07f, 0.05f, length), material),
            Parts.Box(scene, neon.Transform, "NeonRight", new Vector3(halfX, 0f, 0f), new Vector3(0.07f, 0.05f, length), material),
            Parts.Box(scene, neon.Transform, "NeonFront", new Vector3(0f, 0f, length * 0.5f), new Vector3(halfX * 2f, 0.05f, 0.07f), material),
            Parts.Box(scene, neon.Transform, "NeonBack", new Vector3(0f, 0f, -length * 0.5f), new Vector3(halfX * 2f, 0.05f, 0.07f), material),
        ];
        foreach (var strip in strips)
        {
            strip.CastShadows = false;
            strip.Enabled = false;
        }

        // The light hangs under the chassis, above the strips, so the ground below takes the colour.
        var glow = Parts.Node(scene, neon.Transform, "NeonGlow", new Vector3(0f, 0.35f, 0f)).AddComponent<PointLight>();
        glow.Range = MathF.Max(5f, length * 0.9f);
        glow.Intensity = 3f;
        glow.Enabled = false;

        var loader = neon.AddComponent<NeonLoader>();
        loader.NeonMaterial = material;
        loader.Strips = strips;
        loader.Glow = glow;
        loader.Colors = Neons;
        loader.carID = carId;
    }

    /// <summary>The model's extent in its root's own space.</summary>
    private static (Vector3 Min, Vector3 Max) Measure(SceneObject root, List<MeshRenderer> renderers)
    {
        var inverse = Matrix4x4.Invert(root.Transform.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            min = Vector3.Min(min, Vector3.Transform(b.Center - b.Extents, inverse));
            max = Vector3.Max(max, Vector3.Transform(b.Center + b.Extents, inverse));
        }

        return (Vector3.Min(min, max), Vector3.Max(min, max));
    }
}
