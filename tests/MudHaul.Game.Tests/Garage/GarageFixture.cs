/*
 * Builds the garage scene that the garage tests share and gives them short ways to act on it and
 * look at it. The constructor registers the scenes, creates the runtime, runs the seed on its
 * Prefs and only then loads the garage, so components meet the seeded values when they start. A
 * test then calls T.Step to run frames, picks colours with Select, and reads the result from the
 * materials, the shop or the store. The static key helpers spell the store keys, and disposing the
 * fixture disposes the runtime.
 */
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Storage;
using MudHaul.Engine.UI;
using MudHaul.Game.Garage;
using MudHaul.Testing;

namespace MudHaul.Game.Tests.Garage;

/// <summary>
/// A garage with one vehicle (tagged "Vehicle", its paint loader below the root, the neon loader
/// on a child tagged "Neon"), both pickers over six colours, both selectors, and the shop with six
/// prices, locks and price labels per row. Build index 1 is an empty menu.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    /// <summary>
    /// A colour id indexes the palettes, prices, locks and price labels alike, so each of those
    /// arrays needs this many entries.
    /// </summary>
    public const int ColourCount = 6;

    public static readonly Color[] Paints =
    [
        new(0.8f, 0.1f, 0.1f), new(0.1f, 0.8f, 0.1f), new(0.1f, 0.1f, 0.8f),
        new(0.9f, 0.9f, 0.1f), new(0.9f, 0.5f, 0.1f), new(0.5f, 0.1f, 0.9f),
    ];

    /// <summary>
    /// The first entry is the "no neon" choice, which is why selecting neon 0 turns the glow off.
    /// </summary>
    public static readonly Color[] Neons =
    [
        Color.Clear, new(0f, 1f, 1f), new(1f, 0f, 1f), new(0f, 1f, 0f), new(1f, 0.2f, 0.1f), new(1f, 1f, 1f),
    ];

    /// <summary>
    /// The price of 0 at index 0 makes the first colour of each row free; the other prices are what
    /// the purchase tests count with.
    /// </summary>
    public static readonly int[] PaintPrices = [0, 500, 750, 1000, 1500, 2000];
    public static readonly int[] NeonPrices = [0, 1000, 1200, 1400, 1600, 2500];

    public GarageFixture(Action<Prefs>? seed = null, IPrefsBackend? store = null, int vehicles = 1, bool manager = false)
    {
        var build = new BuildList()
            .Add(1, "MainMenu", scene => scene.CreateObject("Menu"))
            .Add(5, "Garage", scene => Build(scene, vehicles, manager));
        T = new TestRuntime(build, store);
        // Has to run before the load: keys written later would miss whatever the components read
        // at start-up.
        seed?.Invoke(T.Prefs);
        T.Load(5);
    }

    public TestRuntime T { get; }

    public Prefs Prefs => T.Prefs;

    public Scene Scene => T.Scene;

    /// <summary>
    /// This and the lookups below search the scene on each access and hold no reference, so they
    /// follow whatever scene is loaded.
    /// </summary>
    public ColorPicker Paint => Scene.FindObjectOfType<ColorPicker>()!;

    public NeonColorPicker Neon => Scene.FindObjectOfType<NeonColorPicker>()!;

    public T_ColorSelection PaintRow => Scene.FindObjectOfType<T_ColorSelection>()!;

    public T_NeonSelection NeonRow => Scene.FindObjectOfType<T_NeonSelection>()!;

    public CustomisationShop Shop => Scene.FindObjectOfType<CustomisationShop>()!;

    /// <summary>
    /// Finds a manager only when the fixture was built with manager: true; in the default garage
    /// there is none to return.
    /// </summary>
    public GarageManager Garage => Scene.FindObjectOfType<GarageManager>()!;

    /// <summary>The paint loader of the vehicle shown.</summary>
    public PaintLoader Body => Scene.FindWithTag("Vehicle")!.GetComponentInChildren<PaintLoader>()!;

    public NeonLoader Glow => Scene.FindWithTag("Neon")!.GetComponent<NeonLoader>()!;

    public bool WindowOpen => Shop.shopWindow.ActiveSelf;

    /// <summary>Picks a colour of one row: "paint" or "neon".</summary>
    public void Select(string kind, int id)
    {
        // Anything other than "paint" counts as neon, here and in the helpers below, so the kind
        // must be spelled exactly.
        if (kind == "paint")
        {
            PaintRow.SelectColor(id);
        }
        else
        {
            NeonRow.SelectColor(id);
        }
    }

    /// <summary>
    /// Reads the colour from the material and not from a loader's number, so a test sees what the
    /// vehicle really shows.
    /// </summary>
    public Color Shown(string kind) => kind == "paint" ? Body.Body.Color : Glow.NeonMaterial.Color;

    public Color[] Palette(string kind) => kind == "paint" ? Paints : Neons;

    public SceneObject[] Locks(string kind) => kind == "paint" ? Shop.paintLocks : Shop.neonLocks;

    /// <summary>
    /// The car number comes first and the colour last: paint 3 of car 0 gives "0CarColor3", and
    /// only the value 3 under it unlocks.
    /// </summary>
    public static string Unlock(string kind, int car, int id) => car + (kind == "paint" ? "CarColor" : "NeonColor") + id;

    public static string Chosen(string kind, int car) => car + (kind == "paint" ? "ColorID" : "NeonID");

    /// <summary>
    /// Here the car number comes last, as in "CarColor7", and it is the car named by "CarID", which
    /// can differ from the one a picker serves.
    /// </summary>
    public static string Applied(string kind, int currentCar) => (kind == "paint" ? "CarColor" : "NeonColor") + currentCar;

    public void Dispose() => T.Dispose();

    private static void Build(Scene scene, int vehicles, bool withManager)
    {
        GarageManager? garage = null;
        if (withManager)
        {
            garage = scene.CreateObject("Garage").AddComponent<GarageManager>();
            // The array is sized here and filled by the loop below, one slot per vehicle, so a
            // vehicle's index is also its car number.
            garage.Vehicles = new SceneObject[vehicles];
        }

        for (var v = 0; v < vehicles; v++)
        {
            var vehicle = scene.CreateObject("Vehicle" + v);
            vehicle.Tag = "Vehicle";
            var body = scene.CreateObject("Body", vehicle.Transform);
            var paint = body.AddComponent<PaintLoader>();
            // This grey is not in the palette, so a vehicle that no loader has painted cannot be
            // mistaken for one showing a stored colour.
            paint.Body = new Material(new Color(0.3f, 0.3f, 0.3f));
            paint.Colors = Paints;
            paint.carID = v;
            var neon = scene.CreateObject("Underglow", vehicle.Transform);
            neon.Tag = "Neon";
            var loader = neon.AddComponent<NeonLoader>();
            loader.NeonMaterial = new Material(Color.Black);
            loader.Colors = Neons;
            loader.carID = v;
            var strip = scene.CreateObject("Strip", neon.Transform).AddComponent<MeshRenderer>();
            // The strip is given the very material the loader colours, and the loader also gets
            // the strip and the light, so it can switch them off.
            strip.Material = loader.NeonMaterial;
            loader.Strips = [strip];
            loader.Glow = neon.AddComponent<PointLight>();
            if (garage is not null)
            {
                garage.Vehicles[v] = vehicle;
            }
        }

        var pickers = scene.CreateObject("Pickers");
        pickers.AddComponent<ColorPicker>().Colors = Paints;
        pickers.AddComponent<NeonColorPicker>().Colors = Neons;

        var shop = scene.CreateObject("Shop").AddComponent<CustomisationShop>();
        shop.paintPrices = PaintPrices;
        shop.neonPrices = NeonPrices;
        shop.paintLocks = Objects(scene, "PaintLock");
        shop.neonLocks = Objects(scene, "NeonLock");
        shop.paintPriceLabels = Labels(scene, "PaintPrice");
        shop.neonPriceLabels = Labels(scene, "NeonPrice");
        shop.shopWindow = scene.CreateObject("ShopWindow");
        // The window starts closed, so a test that finds it open knows that a selection opened it.
        shop.shopWindow.SetActive(false);
        shop.itemLabel = scene.CreateObject("Item").AddComponent<TextLabel>();
        shop.priceLabel = scene.CreateObject("Price").AddComponent<TextLabel>();
        shop.messageLabel = scene.CreateObject("Message").AddComponent<TextLabel>();
        shop.itemSwatch = scene.CreateObject("Swatch").AddComponent<Image>();
        // Indexed by car number: car 0 is the PICKUP that the label tests expect.
        shop.carNames = ["PICKUP", "STAKE TRUCK", "SIX-WHEELER"];

        var rows = scene.CreateObject("Rows");
        rows.AddComponent<T_ColorSelection>();
        rows.AddComponent<T_NeonSelection>();
    }

    /// <summary>
    /// ToArray runs the lazy query once; without it, each pass over the sequence would create
    /// another set of scene objects.
    /// </summary>
    private static SceneObject[] Objects(Scene scene, string name) =>
        Enumerable.Range(0, ColourCount).Select(i => scene.CreateObject(name + i)).ToArray();

    private static TextLabel[] Labels(Scene scene, string name) =>
        Enumerable.Range(0, ColourCount).Select(i => scene.CreateObject(name + i).AddComponent<TextLabel>()).ToArray();
}
