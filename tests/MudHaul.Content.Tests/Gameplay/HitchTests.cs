/*
 * Backs truck and trailer combinations up on level 1 and watches the joint between them frame by
 * frame. The nested Rig owns a session, turns the truck round to face away from open ground, and
 * offers one-frame driving plus three measurements: distance moved, gap at the hitch and overlap
 * of the two bodies. The tests cover full lock with the normal limits, straight reversing, and
 * full lock with the limits lifted so that only contact can stop the trailer. Each test disposes
 * its Rig, which ends the session.
 */
using System.Numerics;
using MudHaul.Content.Tests.Menu;
using MudHaul.Engine.Input;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Vehicles;
using MudHaul.Game.Vehicles;

namespace MudHaul.Content.Tests.Gameplay;

/// <summary>The truck and its trailer backing up, turning at full lock and straightening again on the real level.</summary>
[Collection(MenuCollection.Name)]
public sealed class HitchTests
{
    /// <summary>
    /// Truck and trailer selections as written to the preferences; the last row mixes two different
    /// numbers, so the limits are not tested on matching pairs alone.
    /// </summary>
    public static TheoryData<int, int> Pairs => new()
    {
        { 0, 0 },
        { 1, 1 },
        { 2, 2 },
        { 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Reversing_at_full_lock_swings_the_trailer_no_further_than_the_limit_and_never_into_the_truck(int truck, int trailer)
    {
        using var rig = new Rig(truck, trailer);
        var limit = rig.Trailer.MaxArticulation;
        for (var i = 0; i < 360; i++)
        {
            // The lock flips after 180 frames, so the trailer is swung to one side and then driven
            // through the middle towards the other.
            rig.Drive(brake: 1f, steer: i < 180 ? 1f : -1f);
            Assert.True(MathF.Abs(rig.Trailer.ArticulationAngle) <= limit + 1.5f, $"the trailer swung to {rig.Trailer.ArticulationAngle:F1} degrees in frame {i}");
            Assert.True(rig.Overlap() < 0.08f, $"the trailer is {rig.Overlap():F2} m inside the truck in frame {i}");
            Assert.True(rig.HitchGap() < 0.35f, $"the hitch came {rig.HitchGap():F2} m apart in frame {i}");
        }

        // Without this check, a truck that never moved would pass the loop above, since its
        // trailer would stay in line.
        Assert.True(rig.Moved() > 4f, "the truck did not back up");

        // Straight ahead pulls the trailer back into line.
        for (var i = 0; i < 300; i++)
        {
            rig.Drive(throttle: 1f);
        }

        Assert.True(MathF.Abs(rig.Trailer.ArticulationAngle) < 8f, $"still {rig.Trailer.ArticulationAngle:F1} degrees after driving on");
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Backing_up_straight_keeps_the_trailer_in_line(int truck, int trailer)
    {
        using var rig = new Rig(truck, trailer);
        var worst = 0f;
        for (var i = 0; i < 300; i++)
        {
            rig.Drive(brake: 1f);
            // Keeps the largest angle of the whole run, so a trailer that swings out and comes
            // back still counts.
            worst = MathF.Max(worst, MathF.Abs(rig.Trailer.ArticulationAngle));
        }

        Assert.True(rig.Moved() > 5f, $"the truck backed up only {rig.Moved():F1} m");
        Assert.True(worst < 15f, $"backing up straight, the trailer ran out to {worst:F1} degrees");
    }

    [Fact]
    public void With_no_limit_and_no_help_the_trailer_still_stops_against_the_truck()
    {
        using var rig = new Rig(0, 0);
        // A limit of 170 degrees is far beyond where the bodies meet, and with no steadying while
        // reversing, the colliders are left to stop the swing.
        rig.Trailer.MaxArticulation = 170f;
        rig.Trailer.ReverseSteadying = 0f;
        var worst = 0f;
        for (var i = 0; i < 420; i++)
        {
            rig.Drive(brake: 1f, steer: 1f);
            worst = MathF.Max(worst, MathF.Abs(rig.Trailer.ArticulationAngle));
            Assert.True(rig.Overlap() < 0.15f, $"the trailer is {rig.Overlap():F2} m inside the truck in frame {i}");
        }

        // The two bounds work together: past 70 degrees the trailer has swung far enough to meet
        // the truck, and below 120 it was held well short of the 170 limit.
        Assert.True(worst > 70f, $"the trailer only swung {worst:F1} degrees, so it never met the truck");
        Assert.True(worst < 120f, $"the trailer folded to {worst:F1} degrees");
    }

    private sealed class Rig : IDisposable
    {
        private readonly GameplaySession _s;
        private readonly Vector3 _start;
        private readonly BoxCollider _truckBox;
        private readonly BoxCollider _trailerBox;

        public Rig(int truck, int trailer)
        {
            _s = new GameplaySession(1, truck: truck, trailer: trailer);
            _s.PastObjective();
            // The hitch is looked up after the objective panel has gone, and a trailer must
            // already be attached, as the measurements below depend on it.
            Trailer = _s.Scene.FindObjectOfType<TrailerHitch>()!.Hitched!.GetComponent<Trailer>()!;
            _truckBox = _s.Player.GetComponent<BoxCollider>()!;
            _trailerBox = Trailer.GetComponent<BoxCollider>()!;

            // Turned round on the start, so there is open grass behind the truck to back into.
            var t = _s.Player.Transform;
            t.SetPositionAndRotation(t.Position + new Vector3(0f, 0.3f, 40f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * t.Rotation);
            _s.T.Step(60);
            // Taken after 60 frames of settling, so the drop from 0.3 m and the move itself do not
            // count as distance driven.
            _start = t.Position;
        }

        public Trailer Trailer { get; }

        /// <summary>
        /// Advances exactly one frame. Input is added afresh for each step, so callers repeat the
        /// call for as long as a pedal is held; the brake is what backs the truck up from rest.
        /// </summary>
        public void Drive(float throttle = 0f, float brake = 0f, float steer = 0f)
        {
            var input = _s.T.Runtime.Input;
            input.Add(InputActions.Throttle, throttle);
            input.Add(InputActions.Brake, brake);
            input.Add(InputActions.Steer, steer);
            _s.T.Step();
        }

        public float Moved() => Vector2.Distance(GameplaySession.Flat(_start), GameplaySession.Flat(_s.Player.Transform.Position));

        /// <summary>
        /// Both attachment points are taken to world space; they coincide when the joint holds, so
        /// the distance is how far it has been pulled apart.
        /// </summary>
        public float HitchGap() =>
            Vector3.Distance(_s.Player.Transform.TransformPoint(Trailer.TowPoint), Trailer.Transform.TransformPoint(Trailer.HitchPoint));

        /// <summary>How deep the two bodies' boxes overlap seen from above, metres (0 when apart).</summary>
        public float Overlap()
        {
            var a = Corners(_truckBox);
            var b = Corners(_trailerBox);
            var depth = float.MaxValue;
            // Separating axis test: two rectangles are apart if their shadows on any one edge
            // normal do not meet. Otherwise the smallest shared length is the depth, so overlaps
            // of 2 m and 0.05 m give 0.05.
            foreach (var axis in Axes(a).Concat(Axes(b)))
            {
                var (minA, maxA) = Project(a, axis);
                var (minB, maxB) = Project(b, axis);
                var overlap = MathF.Min(maxA, maxB) - MathF.Max(minA, minB);
                if (overlap <= 0f)
                {
                    return 0f;
                }

                depth = MathF.Min(depth, overlap);
            }

            return depth;
        }

        /// <summary>
        /// Corners go round the rectangle in order, because Axes takes neighbouring entries as
        /// edges.
        /// </summary>
        private static Vector2[] Corners(BoxCollider box)
        {
            var t = box.Transform;
            var h = box.Size * 0.5f;
            return
            [
                GameplaySession.Flat(t.TransformPoint(box.Center + new Vector3(-h.X, 0f, -h.Z))),
                GameplaySession.Flat(t.TransformPoint(box.Center + new Vector3(h.X, 0f, -h.Z))),
                GameplaySession.Flat(t.TransformPoint(box.Center + new Vector3(h.X, 0f, h.Z))),
                GameplaySession.Flat(t.TransformPoint(box.Center + new Vector3(-h.X, 0f, h.Z))),
            ];
        }

        private static IEnumerable<Vector2> Axes(Vector2[] c)
        {
            // Two adjacent edges are enough, as the opposite ones are parallel. An edge of (0, 2)
            // gives the normal (-1, 0); unit length keeps the projected overlaps in metres.
            for (var i = 0; i < 2; i++)
            {
                var edge = c[i + 1] - c[i];
                yield return Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            }
        }

        private static (float Min, float Max) Project(Vector2[] c, Vector2 axis)
        {
            var min = float.MaxValue;
            var max = float.MinValue;
            foreach (var p in c)
            {
                var d = Vector2.Dot(p, axis);
                min = MathF.Min(min, d);
                max = MathF.Max(max, d);
            }

            return (min, max);
        }

        public void Dispose() => _s.Dispose();
    }
}
