using System.Numerics;
using MudHaul.Engine.Vehicles;

namespace MudHaul.Engine.Tests.Vehicles;

/// <summary>The arrow's pose from any camera, and the progress along a winding route that the arrow leads on.</summary>
public class GuidanceGeometryTests
{
    [Fact]
    public void From_every_side_the_arrow_keeps_its_heading_and_shows_its_face_and_head_to_the_camera()
    {
        var at = new Vector3(3f, 4f, -2f);
        var worst = 1f;
        for (var heading = -180f; heading < 180f; heading += 15f)
        {
            for (var cameraYaw = 0f; cameraYaw < 360f; cameraYaw += 20f)
            {
                foreach (var pitch in new[] { 8f, 20f, 35f, 60f })
                {
                    foreach (var distance in new[] { 6f, 14f })
                    {
                        var (sy, cy) = MathF.SinCos(cameraYaw * MathF.PI / 180f);
                        var (sp, cp) = MathF.SinCos(pitch * MathF.PI / 180f);
                        var eye = at + (new Vector3(sy * cp, sp, cy * cp) * distance);
                        var pose = GuidePose.Facing(heading, at, eye);
                        var forward = Vector3.Transform(Vector3.UnitZ, pose);
                        var face = Vector3.Transform(Vector3.UnitY, pose);
                        var shown = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
                        var off = MathF.Abs(Wrap(shown - heading));
                        Assert.True(off < 0.5f, $"heading {heading}, camera {cameraYaw}/{pitch}: shows {shown:F1}");

                        // The face is turned to the eye, and the arrow's length is not seen end-on.
                        var toEye = Vector3.Normalize(eye - at);
                        var facing = Vector3.Dot(face, toEye);
                        var length = (forward - (Vector3.Dot(forward, toEye) * toEye)).Length();
                        worst = MathF.Min(worst, MathF.Min(facing, length));
                        Assert.True(facing > 0.45f, $"heading {heading}, camera {cameraYaw}/{pitch}: face only {facing:F2} toward the camera");
                        Assert.True(length > 0.45f, $"heading {heading}, camera {cameraYaw}/{pitch}: the arrow is seen {length:F2} of its length");
                    }
                }
            }
        }

        Assert.True(worst > 0.45f);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), GuidePose.Facing(90f, at, null));
    }

    [Fact]
    public void Progress_stays_on_its_own_leg_of_a_hairpin_and_moves_to_another_leg_only_when_plainly_on_it()
    {
        // Up 100 m, across 30 m, back down 100 m: the legs pass 30 m apart.
        var route = new RoutePath([new(0f, 0f, 0f), new(0f, 2f, 100f), new(30f, 2f, 100f), new(30f, 0f, 0f)]);
        Assert.Equal(230f, route.Length, 3);
        Assert.Equal(5f, route.Track(new Vector3(0.5f, 0f, 5f)), 3);
        for (var z = 5f; z <= 80f; z += 5f)
        {
            // Drifting toward the other leg (17 m across of 30) still reads as the first leg.
            Assert.Equal(z, route.Track(new Vector3(17f, 0f, z)), 3);
        }

        Assert.Equal(17f, route.Offset, 3);
        Assert.Equal(230f - 80f + 17f, route.Remaining, 3);
        Assert.Equal(new Vector3(5f, 2f, 100f), route.PointAt(105f));
        Assert.Equal(new Vector3(30f, 0f, 0f), route.PointAt(500f));

        // Across onto an earlier leg that passes close: still on its own leg, the way ahead.
        route.Reset();
        route.Track(new Vector3(30f, 0f, 60f));
        Assert.Equal(170f, route.Progress, 3);
        Assert.Equal(170f + 15f, route.Track(new Vector3(26f, 0f, 45f)), 3);
        Assert.Equal(185f, route.Track(new Vector3(4f, 0f, 45f)), 3);

        // Carried far off its own leg, to the start: it is on the start leg again.
        Assert.Equal(3f, route.Track(new Vector3(-20f, 0f, 3f)), 3);

        // Carried back to the start then dropped on the far leg: it is on the far leg.
        route.Reset();
        route.Track(new Vector3(0f, 0f, 10f));
        Assert.Equal(220f, route.Track(new Vector3(30f, 0f, 10f)), 3);
        Assert.Equal(210f, route.ProgressOf(new Vector3(30.5f, 0f, 20f)), 3);
        Assert.Equal(130f, route.ProgressAt(2), 3);
    }

    private static float Wrap(float d) => d - (360f * MathF.Round(d / 360f));
}
