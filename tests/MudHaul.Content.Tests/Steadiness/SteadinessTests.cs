using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Physics;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Steadiness;

/// <summary>
/// Every level, mission and course, played by the autopilot at uneven frame times as a busy
/// machine gives them: it still wins, and the truck or animal never leaves the ground by more than
/// a bump, never goes faster than its design lets it, never ends on its roof.
/// </summary>
[Collection(MenuCollection.Name)]
public sealed class SteadinessTests
{
    /// <summary>A gap above the ground a bump or a kerb can give; more is a launch or a fall.</summary>
    private const float HeightLimit = 3f;

    private static readonly int[] Seeds = [1, 2, 3];

    public static TheoryData<string, int, int> Runs()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var seed in Seeds)
        {
            for (var level = 1; level <= 12; level++)
            {
                data.Add("level", level, seed);
            }

            for (var mission = 0; mission < 20; mission++)
            {
                data.Add("mission", mission, seed);
            }

            for (var course = 0; course < 4; course++)
            {
                data.Add("course", course, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_wins_and_the_vehicle_stays_steady_at_uneven_frame_times(string kind, int index, int seed)
    {
        using var run = new SteadyRun(kind, index);

        var frames = run.Play(seed);

        var broken = run.Broken(frames, HeightLimit);
        Assert.True(broken.Count == 0, $"{kind} {index} at uneven frames (seed {seed}): " + string.Join("; ", broken));
    }

    [Fact]
    public void A_push_given_every_frame_instead_of_every_step_is_caught()
    {
        using var run = new SteadyRun("level", 1);

        // A lift handed out per frame, as a per-frame bug would: more than gravity however long the frames are.
        var frames = run.Play(seed: 1, scene =>
        {
            if (VehicleWatch.Find(scene)?.Body is { } body && scene.Runtime.Clock.DeltaTime > 0f)
            {
                body.AddForce(new Vector3(0f, 0.5f, 0f), ForceMode.VelocityChange);
            }
        });

        Assert.True(run.Broken(frames, HeightLimit).Count > 0, $"h {run.Watch.MaxHeightAboveGroundM} v {run.Watch.MaxSpeedKmh} frames {frames}");
    }
}
