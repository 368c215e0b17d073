/*
 * Checks the object tree: moving a child between parents, searching by name, tag and type, and
 * copying a template with its references. Scenes are built in the Load callback and then queried
 * through the runtime's current scene. The small Wiring behaviour serves both as a marker the
 * searches can find, told apart by Number, and as a holder of the reference kinds that copying
 * must handle.
 */
using System.Numerics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Testing;

namespace MudHaul.Engine.Tests.Scenes;

public class HierarchyTests
{
    /// <summary>
    /// Has one field for each case a copy has to sort out: references to an object, a transform and
    /// a behaviour, an array of mixed targets, and a material that must not be shared.
    /// </summary>
    private sealed class Wiring : Behaviour
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public SceneObject[] Many = [];
        public Material Paint = new(Color.Red);
        public int Number;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_drops_the_world_placement(bool keepWorld)
    {
        using var t = new TestRuntime();
        SceneObject? child = null;
        SceneObject? parent = null;
        t.Load(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            child = scene.CreateObject("child");
            // The child starts as a root, so its world and local positions are the same until it
            // gets a parent.
            child.Transform.Position = new Vector3(1, 2, 3);
        });

        child!.Transform.SetParent(parent!.Transform, keepWorld);

        if (keepWorld)
        {
            AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
        }
        else
        {
            AssertNear(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // The parent's quarter turn about y takes (1, 2, 3) to (3, 2, -1), and its position
            // moves that to (13, 2, -1).
            AssertNear(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), child.Transform.Position);
        }

        // Roots holds only objects without a parent, so it must follow both the attaching and the
        // detaching.
        Assert.DoesNotContain(child, t.Scene.Roots);
        child.Transform.SetParent(null);
        Assert.Contains(child, t.Scene.Roots);
    }

    [Fact]
    public void Finds_skip_inactive_objects_and_compare_exactly()
    {
        using var t = new TestRuntime();
        t.Load(scene =>
        {
            // The hidden object comes first and has no Wiring. A search that failed to skip it
            // would return it and break the checks on Number.
            var hidden = scene.CreateObject("Truck");
            hidden.Tag = "Truck";
            hidden.SetActive(false);
            var shown = scene.CreateObject("Truck");
            shown.Tag = "Truck";
            shown.AddComponent<Wiring>().Number = 2;
            scene.CreateObject("truck").Tag = "truck";
        });

        Assert.Equal(2, t.Scene.Find("Truck")!.GetComponent<Wiring>()!.Number);
        // A single result shows that both the inactive object and the lower-case tag were left
        // out.
        Assert.Single(t.Scene.FindAllWithTag("Truck"));
        Assert.Null(t.Scene.FindWithTag("Player"));
        Assert.Equal(2, t.Scene.FindObjectOfType<Wiring>()!.Number);
    }

    [Fact]
    public void Finds_skip_what_lies_under_an_inactive_parent_until_it_comes_on()
    {
        using var t = new TestRuntime();
        SceneObject? box = null;
        t.Load(scene =>
        {
            box = scene.CreateObject("Box");
            box.SetActive(false);
            // Shelf and crate are themselves switched on. Only the box above them is off, so a
            // search that looked at the object's own flag alone would wrongly find the crate.
            var shelf = scene.CreateObject("Shelf", box.Transform);
            var deep = scene.CreateObject("Crate", shelf.Transform);
            deep.Tag = "Item";
            deep.AddComponent<Wiring>().Number = 1;
            var later = scene.CreateObject("Loose");
            later.Tag = "Item";
            later.AddComponent<Wiring>().Number = 2;
        });

        Assert.Equal(["Loose"], t.Scene.FindAllWithTag("Item").Select(o => o.Name));
        Assert.Equal("Loose", t.Scene.FindWithTag("Item")!.Name);
        Assert.Equal(2, t.Scene.FindObjectOfType<Wiring>()!.Number);

        // Asked for inactive ones too, the search still looks inside the switched-off box.
        Assert.Equal(1, t.Scene.FindObjectOfType<Wiring>(includeInactive: true)!.Number);

        // Switching on the box alone is enough. The crate then comes before the loose object in
        // the results and wins the searches that return one object.
        box!.SetActive(true);
        Assert.Equal(["Crate", "Loose"], t.Scene.FindAllWithTag("Item").Select(o => o.Name));
        Assert.Equal("Crate", t.Scene.FindWithTag("Item")!.Name);
        Assert.Equal(1, t.Scene.FindObjectOfType<Wiring>()!.Number);
    }

    [Fact]
    public void Instantiate_points_inside_references_into_the_copy_and_keeps_outside_ones()
    {
        using var t = new TestRuntime();
        t.Load(scene => scene.CreateObject("world"));
        var outside = t.Scene.Find("world")!;

        // Made with new and not through the scene, so the template belongs to no scene and only
        // its copy gets into one.
        var template = new SceneObject("Truck1");
        var body = new SceneObject("body");
        body.Transform.SetParent(template.Transform, keepWorld: false);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var rootWiring = template.AddComponent<Wiring>();
        var bodyWiring = body.AddComponent<Wiring>();
        rootWiring.Inside = body;
        rootWiring.InsideTransform = body.Transform;
        rootWiring.Sibling = bodyWiring;
        rootWiring.Outside = outside;
        // One target inside the template and one outside, so the elements of a single array need
        // different treatment.
        rootWiring.Many = [body, outside];

        var spawn = t.Scene.CreateObject("spawn");
        spawn.Transform.Position = new Vector3(5, 0, 0);
        // The copy is hung under spawn and keeps its local placement.
        var copy = t.Scene.Instantiate(template, spawn.Transform);

        var copied = copy.GetComponent<Wiring>()!;
        var copiedBody = copy.Transform.Find("body")!.SceneObject;
        Assert.NotSame(rootWiring, copied);
        Assert.Same(copiedBody, copied.Inside);
        Assert.Same(copiedBody.Transform, copied.InsideTransform);
        Assert.Same(copiedBody.GetComponent<Wiring>(), copied.Sibling);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedBody, outside], copied.Many);
        // The copy needs an array of its own. With a shared one, pointing an element at the copied
        // body would change the template as well.
        Assert.NotSame(rootWiring.Many, copied.Many);
        Assert.NotSame(rootWiring.Paint, copied.Paint);
        // The spawn point's (5, 0, 0) plus the body's local (0, 1, 0).
        AssertNear(new Vector3(5, 1, 0), copiedBody.Transform.Position);

        // The template itself is untouched and stays out of the scene.
        Assert.Same(body, rootWiring.Inside);
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// Compares by distance, since turning and moving points leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
