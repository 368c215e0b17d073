/*
 * Compares the trucks and trailers built for show with those instantiated for driving, and checks
 * their paint slots and collider layout. Both kinds come from the same template records, so a part
 * that is moved, added or dropped on one side only fails here. The Parts and Renderer helpers look
 * parts up by renderer name, which makes those names part of what the tests rely on. Most checks
 * load a bare scene through TestRuntime; the collider test inspects templates without loading one.
 */
using System.Numerics;
using MudHaul.Content.Templates;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Vehicles;
using MudHaul.Testing;

namespace MudHaul.Content.Tests.Templates;

/// <summary>One description per truck: what the showroom shows is what the levels drive.</summary>
[Collection(MenuCollection.Name)]
public sealed class TruckDesignTests
{
    /// <summary>
    /// Each row is a kind and an index into that kind's template list; the test picks the truck or
    /// trailer builders by the kind.
    /// </summary>
    public static TheoryData<string, int> Models => new()
    {
        { "truck", 0 }, { "truck", 1 }, { "truck", 2 },
        { "trailer", 0 }, { "trailer", 1 }, { "trailer", 2 },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void The_model_on_show_is_the_driven_one_part_for_part(string kind, int index)
    {
        using var t = new TestRuntime();
        SceneObject? shown = null;
        SceneObject? driven = null;
        var axles = kind == "truck" ? TruckTemplates.All[index].AxlesZ.Length : TrailerTemplates.All[index].AxlesZ.Length;
        t.Load(scene =>
        {
            // The with expression copies the template and changes only its tags, so the
            // measurements stay those of the driven truck.
            shown = kind == "truck"
                ? TruckModel.Build(scene, null, "Shown", TruckTemplates.All[index] with { Tags = TruckTags.OnShow })
                : TrailerModel.Build(scene, null, "Shown", TrailerTemplates.All[index]);
            driven = scene.Instantiate(kind == "truck" ? TruckTemplates.Create(TruckTemplates.All[index]) : TrailerTemplates.Create(index));
        });

        var onShow = Parts(shown!);
        var driving = Parts(driven!);
        // The driven trailer has a TowBar that the model lacks, so that name is left out. Both
        // name lists are sorted because dictionary order means nothing.
        Assert.Equal(onShow.Keys.Order(), driving.Keys.Where(k => k != "TowBar").Order());
        foreach (var (name, at) in onShow)
        {
            // The driven truck's root rides a little above its spawn point; its parts sit where the model's do.
            var expected = at + driven!.Transform.Position - shown!.Transform.Position;
            Assert.True(Vector3.Distance(expected, driving[name]) < 1e-4f, $"{name} is at {driving[name]} driven but {at} on show");
        }

        // Two tyres per axle, so three axles need six parts with "_Tyre_" in their name.
        Assert.Equal(axles * 2, onShow.Keys.Count(k => k.Contains("_Tyre_", StringComparison.Ordinal)));
        // A model on show must not carry the Player tag, or a lookup by tag could find it in place
        // of the driven truck.
        Assert.Equal("Untagged", shown!.Tag);
    }

    [Fact]
    public void Repainting_the_body_slot_repaints_every_body_part_of_that_truck_only()
    {
        using var t = new TestRuntime();
        SceneObject? first = null;
        SceneObject? second = null;
        t.Load(scene =>
        {
            // Both trucks come from one template, so a material shared between them would show as
            // red on the second truck too.
            var template = TruckTemplates.Create(TruckTemplates.Medium);
            first = scene.Instantiate(template);
            second = scene.Instantiate(template);
        });

        var slots = first!.GetComponent<PaintSlots>()!;
        Assert.Equal([PaintSlots.Body, PaintSlots.Trim, PaintSlots.Bumper], slots.Names);
        slots.Find(PaintSlots.Body)!.Color = Color.Red;

        Assert.Equal(Color.Red, Renderer(first, "Cab").Material.Color);
        Assert.Equal(Color.Red, Renderer(first, "Hood").Material.Color);
        Assert.Equal(Color.Red, Renderer(first, "Headboard").Material.Color);
        Assert.Equal(TruckTemplates.Medium.PaintOf(PaintSlots.Body), Renderer(second!, "Cab").Material.Color);
        // An unknown slot name gives null and does not throw, so callers have to check the result.
        Assert.Null(slots.Find("Neon"));
    }

    [Fact]
    public void A_scene_that_tells_the_vehicle_from_the_player_gets_the_collider_on_a_tagged_child()
    {
        var campaign = TruckTemplates.Create(TruckTemplates.Light);
        var mission = TruckTemplates.Create(TruckTemplates.Light with { Tags = TruckTags.PlayerWithVehicleCollider });

        Assert.Equal("Player", campaign.Tag);
        Assert.NotNull(campaign.GetComponent<BoxCollider>());

        Assert.Equal("Player", mission.Tag);
        Assert.NotNull(mission.GetComponent<RigidBody>());
        // The body stays on the root while the box moves to a child tagged Vehicle, so a contact
        // can be told from the Player root by its tag.
        Assert.Null(mission.GetComponent<BoxCollider>());
        var collider = mission.Transform.Find("Collider")!.SceneObject;
        Assert.Equal("Vehicle", collider.Tag);
        var box = collider.GetComponent<BoxCollider>()!;
        Assert.Equal((campaign.GetComponent<BoxCollider>()!.Center, campaign.GetComponent<BoxCollider>()!.Size), (box.Center, box.Size));
    }

    private static Dictionary<string, Vector3> Parts(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // Maps each part name to its world position. ToDictionary throws on a repeated key, so
        // part names must be unique within one model.
        return renderers.ToDictionary(r => r.Name, r => r.Transform.Position);
    }

    private static MeshRenderer Renderer(SceneObject root, string name)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        // Single throws when the name is missing or used twice, so a renamed part fails here and
        // not in a later colour check.
        return renderers.Single(r => r.Name == name);
    }
}
