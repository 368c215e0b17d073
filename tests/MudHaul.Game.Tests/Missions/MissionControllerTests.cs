/*
 * Moves a vehicle or a plain crate into trigger zones and checks what a mission point does when it
 * is reached: the points it switches, the money it pays, the success flag, the stored cargo type
 * and the guide text. Tests of ordinary points build them through Chain; tests of end points use
 * the ones the fixture makes. Each test Loads the fixture before it moves a body or steps the
 * clock. Results are read from scene objects, Prefs and static GlobalConstant flags, so a flag
 * checked twice has to be cleared in between.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Tests.Missions;

public class MissionControllerTests
{
    /// <summary>
    /// A default zone is 4 units wide, so one here spans z 298 to 302. Away is 50 units short of
    /// it, so a body put there has left the zone.
    /// </summary>
    private static readonly Vector3 PointAt = new(0f, 0f, 300f);
    private static readonly Vector3 Away = new(0f, 0f, 250f);

    /// <summary>A chain of three points in mission 0: first (armed), second and third (dormant).</summary>
    private static MissionFixture Chain(Action<MissionController>? first = null)
    {
        // The callback runs as the last step of the scene build, so Mission0 and the fader already
        // exist when it looks them up.
        return new MissionFixture(more: scene =>
        {
            var root = MissionFixture.Named(scene, "Mission0");
            var a = MissionFixture.Zone(scene, "PointA", PointAt, root.Transform);
            var b = MissionFixture.Zone(scene, "PointB", PointAt + new Vector3(0f, 0f, 40f), root.Transform);
            var c = MissionFixture.Zone(scene, "PointC", PointAt + new Vector3(0f, 0f, 80f), root.Transform);
            b.SetActive(false);
            c.SetActive(false);
            var point = a.AddComponent<MissionController>();
            // Order matters: both points are switched on, but the arrow is aimed at the first
            // entry, PointB.
            point.EnableNextPoint = [b, c];
            point.DisablePreviousPoints = [scene.CreateObject("OldPoint", root.Transform)];
            point.MissionParticle = scene.CreateObject("Beacon", a.Transform);
            point.mapIcon = scene.CreateObject("Icon", a.Transform);
            point.fadeInOut = scene.FindObjectOfType<FadeInFadeOut>(true);
            // Runs after the default wiring, so a test can override a field, and before the scene
            // starts, so the point starts with the test's values.
            first?.Invoke(point);
        });
    }

    private static MissionController Point(MissionFixture f, string name) => f.Object(name).GetComponent<MissionController>()!;

    [Fact]
    public void Reaching_a_point_turns_on_the_next_points_turns_off_the_old_and_aims_the_arrow_on()
    {
        using var f = Chain(p => p.isFadeScreen = true);
        f.Load();
        var truck = f.Controller.Player!;
        var a = Point(f, "PointA");

        f.Put(truck, PointAt);

        Assert.True(a.IsReached);
        Assert.True(f.Object("PointB").ActiveSelf && f.Object("PointC").ActiveSelf);
        Assert.False(f.Object("OldPoint").ActiveSelf || f.Object("Beacon").ActiveSelf || f.Object("Icon").ActiveSelf);
        Assert.False(a.GetComponent<BoxCollider>()!.Enabled);
        Assert.Same(truck.GetComponent<ArrowManager>(), a.arrowManager);
        Assert.Same(f.Object("PointB").Transform, a.arrowManager!.target);
        Assert.True(f.Hud.fadeInOut.FadeInOutImage.GetComponent<Image>()!.Alpha > 0f);
    }

    [Theory]
    [InlineData(true, 200, 200)]
    [InlineData(true, 75, 75)]
    [InlineData(false, 200, 0)]
    public void A_paying_point_pays_once(bool pays, int money, int paid)
    {
        using var f = Chain(p =>
        {
            p.isMoneyRecieve = pays;
            p.moneyGive = money;
        });
        f.Prefs.write_int("Coins", 1000);
        f.Load();
        var truck = f.Controller.Player!;

        // The second visit adds nothing because the first reach switched the zone's collider off;
        // with 200 to give, 1000 coins become 1200 and not 1400.
        f.Put(truck, PointAt);
        f.Put(truck, Away);
        f.Put(truck, PointAt);

        Assert.Equal(1000 + paid, f.Prefs.read_int("Coins"));
    }

    [Fact]
    public void An_arrow_hiding_point_switches_the_arrow_off_and_a_body_without_one_leaves_it_alone()
    {
        using var f = Chain(p => p.isArrowHide = true);
        f.Load();
        var truck = f.Controller.Player!;
        var crate = MissionFixture.Body(f.T.Scene, "Crate", "Item", Away);
        f.T.Step();

        f.Put(crate, PointAt);
        Assert.True(Point(f, "PointA").IsReached);
        // The crate carries no ArrowManager, so isArrowHide finds nothing to switch off and the
        // truck's arrow stays on.
        Assert.True(truck.GetComponent<ArrowManager>()!.arrow.ActiveSelf);
        Assert.Null(Point(f, "PointA").arrowManager);
    }

    [Fact]
    public void A_vehicle_entering_a_success_point_twice_advances_the_mission_once()
    {
        using var f = new MissionFixture(p => p.write_int("levelscleared", 2));
        f.Load();
        var truck = f.Controller.Player!;
        var end = f.Manager.MissionEndPoints[2];
        // End points are built with their box off. Mission 2 has a kill target of 0, so the
        // manager opens this one without a kill.
        f.T.Step();
        Assert.True(end.GetComponent<BoxCollider>()!.Enabled);

        f.Put(truck, end.Transform.Position);
        Assert.True(GlobalConstant.isSucess);
        // Cleared by hand so that the check below proves the second entry sets it again, while
        // levelscleared stays at 3 instead of going to 4.
        GlobalConstant.isSucess = false;
        f.Put(truck, end.Transform.Position + new Vector3(0f, 0f, 30f));
        f.Put(truck, end.Transform.Position);

        Assert.True(GlobalConstant.isSucess);
        Assert.Equal(3, f.Prefs.read_int("levelscleared"));
    }

    [Fact]
    public void A_body_that_is_not_a_vehicle_runs_the_ordinary_reach_on_a_success_point()
    {
        using var f = new MissionFixture(more: scene =>
        {
            var root = MissionFixture.Named(scene, "Mission0");
            var extra = MissionFixture.Zone(scene, "ExtraGoal", PointAt, root.Transform);
            extra.AddComponent<MissionController>().isSucessPoint = true;
        });
        f.Load();
        var crate = MissionFixture.Body(f.T.Scene, "Crate", "Item", Away);
        var truck = f.Controller.Player!;
        f.T.Step();

        // The crate uses the point up: its box goes off, and the truck arriving later triggers
        // nothing. ExtraGoal is not in the manager's MissionEndPoints, so its box stays off.
        f.Put(crate, PointAt);
        Assert.False(GlobalConstant.isSucess);
        Assert.False(f.Object("ExtraGoal").GetComponent<BoxCollider>()!.Enabled);

        f.Put(truck, PointAt);
        Assert.False(GlobalConstant.isSucess);
        Assert.Equal(0, f.Prefs.read_int("levelscleared"));
    }

    [Fact]
    public void The_mission_end_point_opens_again_after_a_stray_body_so_the_vehicle_still_wins()
    {
        using var f = new MissionFixture();
        f.Load();
        var end = f.Manager.MissionEndPoints[0];
        var crate = MissionFixture.Body(f.T.Scene, "Crate", "Item", Away);
        var truck = f.Controller.Player!;
        f.T.Step();

        // Unlike ExtraGoal above, this point is in MissionEndPoints; with a kill target of 0 the
        // manager opens its box again after the crate has shut it, in time for the truck.
        f.Put(crate, end.Transform.Position);
        f.Put(truck, end.Transform.Position);

        Assert.True(GlobalConstant.isSucess);
        Assert.Equal(1, f.Prefs.read_int("levelscleared"));
    }

    [Theory]
    [InlineData(MissionController.DataType.None, 0)]
    [InlineData(MissionController.DataType.WoodLogs_ItemType5, 5)]
    [InlineData((MissionController.DataType)9, -1)]
    public void A_point_records_its_cargo_type_when_it_starts(MissionController.DataType type, int stored)
    {
        using var f = Chain(p =>
        {
            p.ItemTypes = type;

            // The mission's end point carries no cargo number, so only the point under test writes.
            MissionFixture.Named(p.Scene!, "End0").GetComponent<MissionController>()!.ItemTypes = (MissionController.DataType)(-1);
        });
        f.Load();

        // The default of -1 tells a point that stored nothing, as with the undefined value 9, from
        // None, which stores 0.
        Assert.Equal(stored, f.Prefs.read_int("SelectedItem", -1));
    }

    [Fact]
    public void A_guide_point_shows_its_sentences_a_second_after_start_with_the_objective_first()
    {
        using var f = Chain(p =>
        {
            p.isShowguide = true;
            // The first sentence is only a slot: the objective from MissionObjectiveText, linked
            // through MC, takes its place before the guide shows.
            p.sentenceList = ["placeholder", "Then go."];
            p.ObjectiveController = p.Scene!.FindObjectOfType<ObjectiveController>(true);
            var objective = p.SceneObject.AddComponent<MissionObjectiveText>();
            objective.MC = p;
            objective.objective = ["Pick up the hay."];
        });
        f.Load();
        var guide = f.Guide;

        // 0.9 and then 1.1 seconds in all fall on either side of the one-second delay.
        f.T.StepSeconds(0.9f);
        Assert.False(guide.IsShowing);
        f.T.StepSeconds(0.2f);

        Assert.True(guide.IsShowing);
        Assert.True(GlobalConstant.isguide);
        Assert.Equal("Pick up the hay.", guide.sentenceList[0]);
        Assert.Equal("Pick up the hay.", guide.sentence.Text);
    }
}
