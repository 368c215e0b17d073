using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MudHaul.Engine.Terrain;
using JBody = Jitter2.Dynamics.RigidBody;
using TerrainComponent = MudHaul.Engine.Terrain.Terrain;

namespace MudHaul.Engine.Physics;

/// <summary>Ray casts and solver contacts against a terrain's live height map.</summary>
internal static class HeightfieldCollision
{
    /// <summary>Contacts start this far above the surface, so resting bodies keep their contact.</summary>
    public const float Skin = 0.02f;

    /// <summary>How far below the surface the ground is solid.</summary>
    public const float Depth = 8f;

    /// <summary>Gap beyond which a shape is certainly clear of a triangle, whatever the full test's tolerance.</summary>
    private const float ClearMargin = 1e-3f;

    /// <summary>Nearest hit of a ray (unit direction) with the surface over the map; a start under the surface hits at once.</summary>
    public static bool Raycast(TerrainComponent terrain, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var data = terrain.Data;
        if (data is null || !(maxDistance > 0f))
        {
            return false;
        }

        var size = data.Size;
        var local = origin - terrain.Origin;

        // Clip the ray to the map's footprint on x and z.
        var t0 = 0f;
        var t1 = maxDistance;
        if (!Slab(local.X, direction.X, size.X, ref t0, ref t1) || !Slab(local.Z, direction.Z, size.Z, ref t0, ref t1))
        {
            return false;
        }

        var f0 = Above(data, local, direction, t0);
        if (f0 <= 0f)
        {
            distance = t0;
            normal = NormalAt(data, local + (direction * t0));
            return true;
        }

        var horizontal = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        var cell = data.CellSize;
        var step = horizontal > 1e-5f ? 0.5f * MathF.Min(cell.X, cell.Y) / horizontal : t1 - t0;
        step = MathF.Max(step, 1e-3f);
        var a = t0;
        var fa = f0;
        while (a < t1)
        {
            var b = MathF.Min(a + step, t1);
            var fb = Above(data, local, direction, b);
            if (fb <= 0f)
            {
                // Narrow the crossing between a (above) and b (below).
                for (var i = 0; i < 12; i++)
                {
                    var m = a + ((b - a) * Math.Clamp(fa / (fa - fb), 0.05f, 0.95f));
                    var fm = Above(data, local, direction, m);
                    if (fm > 0f)
                    {
                        a = m;
                        fa = fm;
                    }
                    else
                    {
                        b = m;
                        fb = fm;
                    }

                    if (b - a < 1e-4f)
                    {
                        break;
                    }
                }

                distance = b;
                normal = NormalAt(data, local + (direction * b));
                return true;
            }

            a = b;
            fa = fb;
        }

        return false;
    }

    /// <summary>Registers solver contacts between one shape of a dynamic body and the triangles under it.</summary>
    public static void Collide(World world, JBody anchor, ulong idBase, TerrainComponent terrain, JBody body, RigidBodyShape shape)
    {
        var data = terrain.Data;
        if (data is null)
        {
            return;
        }

        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        shape.CalculateBoundingBox(orientation, position, out var box);
        Vector3 origin = terrain.Origin;
        var size = data.Size;
        var res = data.HeightmapResolution;
        var last = res - 1;
        var cell = data.CellSize;
        var minX = (box.Min.X - origin.X) / cell.X;
        var maxX = (box.Max.X - origin.X) / cell.X;
        var minZ = (box.Min.Z - origin.Z) / cell.Y;
        var maxZ = (box.Max.Z - origin.Z) / cell.Y;
        if (maxX < 0f || maxZ < 0f || minX > last || minZ > last)
        {
            return;
        }

        var x0 = Math.Clamp((int)MathF.Floor(minX), 0, last - 1);
        var x1 = Math.Clamp((int)MathF.Floor(maxX), 0, last - 1);
        var z0 = Math.Clamp((int)MathF.Floor(minZ), 0, last - 1);
        var z1 = Math.Clamp((int)MathF.Floor(maxZ), 0, last - 1);
        var heights = data.RawHeights;

        // Most bodies ride well above the ground (trucks sit on their wheels): skip them cheaply.
        var top = float.MinValue;
        var bottom = float.MaxValue;
        for (var z = z0; z <= z1 + 1; z++)
        {
            var row = z * res;
            for (var x = x0; x <= x1 + 1; x++)
            {
                var h = heights[row + x];
                top = MathF.Max(top, h);
                bottom = MathF.Min(bottom, h);
            }
        }

        var baseY = origin.Y;
        if (box.Min.Y > baseY + (top * size.Y) + Skin || box.Max.Y < baseY + (bottom * size.Y) - Depth)
        {
            return;
        }

        // The shape along the body's own axes (a chassis: its underside and its sides), to tell the
        // cells it certainly clears without the full test.
        var up = new BodyAxis(shape, JVector.UnitY, orientation, position);
        var side = new BodyAxis(shape, JVector.UnitX, orientation, position);
        var ahead = new BodyAxis(shape, JVector.UnitZ, orientation, position);

        var prism = new TerrainPrism { Skin = Skin, Depth = Depth };
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (var z = z0; z <= z1; z++)
        {
            // Each cell hands its right-hand corners on to the next one as its left-hand corners.
            var p00 = Vertex(heights, res, x0, z, origin, cell, size.Y);
            var p01 = Vertex(heights, res, x0, z + 1, origin, cell, size.Y);
            for (var x = x0; x <= x1; x++)
            {
                var p10 = Vertex(heights, res, x + 1, z, origin, cell, size.Y);
                var p11 = Vertex(heights, res, x + 1, z + 1, origin, cell, size.Y);

                // A shape above the cell's highest corner, or clear of its corners along one of the
                // body's axes, touches neither of its triangles.
                var cellTop = MathF.Max(MathF.Max(p00.Y, p10.Y), MathF.Max(p01.Y, p11.Y)) + Skin;
                if (box.Min.Y <= cellTop && up.MayTouch(p00, p10, p01, p11) && side.MayTouch(p00, p10, p01, p11) && ahead.MayTouch(p00, p10, p01, p11))
                {
                    var cellId = idBase + ((ulong)((z * last) + x) * 2);
                    prism.A = p00;
                    prism.B = p11;
                    prism.C = p10;
                    CollideTriangle(world, anchor, cellId, body, shape, ref prism, box, identity, zero, orientation, position);
                    prism.A = p00;
                    prism.B = p01;
                    prism.C = p11;
                    CollideTriangle(world, anchor, cellId + 1, body, shape, ref prism, box, identity, zero, orientation, position);
                }

                p00 = p10;
                p01 = p11;
            }
        }
    }

    private static void CollideTriangle(
        World world, JBody anchor, ulong id, JBody body, RigidBodyShape shape, ref TerrainPrism prism, in JBoundingBox box,
        in JQuaternion identity, in JVector zero, in JQuaternion orientation, in JVector position)
    {
        var triMax = MathF.Max(prism.A.Y, MathF.Max(prism.B.Y, prism.C.Y)) + prism.Skin;
        var triMin = MathF.Min(prism.A.Y, MathF.Min(prism.B.Y, prism.C.Y)) - prism.Depth;
        if (box.Min.Y > triMax || box.Max.Y < triMin)
        {
            return;
        }

        // The ground pushes along its face normal, never sideways off a triangle's edge.
        var normal = JVector.Cross(prism.B - prism.A, prism.C - prism.A);
        var length = normal.Length();
        if (length < 1e-9f)
        {
            return;
        }

        normal *= 1f / length;
        if (normal.Y < 0f)
        {
            normal = -normal;
        }

        // The prism reaches no higher along the normal than its skin above the face: a shape whose
        // lowest point is clear of that (by more than the full test could tell apart) cannot touch it.
        var down = -normal;
        JVector.ConjugatedTransform(down, orientation, out var localDown);
        shape.SupportMap(localDown, out var lowest);
        JVector.Transform(lowest, orientation, out lowest);
        if (JVector.Dot(lowest + position, normal) > JVector.Dot(prism.A, normal) + (prism.Skin * normal.Y) + ClearMargin)
        {
            return;
        }

        var t = prism;
        if (!NarrowPhase.MprEpa(t, shape, identity, orientation, zero, position, out _, out var pointOnShape, out _, out _))
        {
            return;
        }

        var depth = JVector.Dot(prism.A - pointOnShape, normal);
        if (depth < -prism.Skin)
        {
            return;
        }

        var pointOnGround = pointOnShape + (normal * depth);
        var manifold = default(CollisionManifold);
        manifold.BuildManifold(t, shape, identity, orientation, zero, position, pointOnGround, pointOnShape, normal);
        if (manifold.Count == 0)
        {
            world.RegisterContact(id, shape.ShapeId, anchor, body, pointOnGround, pointOnShape, normal, ContactData.SolveMode.None);
            return;
        }

        world.RegisterContact(id, shape.ShapeId, anchor, body, normal, ref manifold, ContactData.SolveMode.None);
    }

    private static JVector Vertex(float[] heights, int res, int x, int z, Vector3 origin, Vector2 cell, float height) =>
        new(origin.X + (x * cell.X), origin.Y + (heights[(z * res) + x] * height), origin.Z + (z * cell.Y));

    private static float Above(TerrainData data, Vector3 local, Vector3 direction, float t)
    {
        var p = local + (direction * t);
        var size = data.Size;
        return p.Y - data.GetInterpolatedHeight(p.X / size.X, p.Z / size.Z);
    }

    private static Vector3 NormalAt(TerrainData data, Vector3 local)
    {
        var size = data.Size;
        return data.GetInterpolatedNormal(local.X / size.X, local.Z / size.Z);
    }

    private static bool Slab(float start, float direction, float extent, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-9f)
        {
            return start >= 0f && start <= extent;
        }

        var a = (0f - start) / direction;
        var b = (extent - start) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>
    /// A shape's extent along one axis of its body, against the extent of a cell's prisms (corners
    /// lifted by the skin, or lowered by the depth, whichever way the axis leans).
    /// </summary>
    private readonly struct BodyAxis
    {
        private readonly JVector _axis;
        private readonly float _min;
        private readonly float _max;
        private readonly float _lift;
        private readonly float _drop;

        public BodyAxis(RigidBodyShape shape, JVector localAxis, in JQuaternion orientation, in JVector position)
        {
            JVector.Transform(localAxis, orientation, out _axis);
            shape.SupportMap(localAxis, out var far);
            shape.SupportMap(-localAxis, out var near);
            JVector.Transform(far, orientation, out far);
            JVector.Transform(near, orientation, out near);
            _max = JVector.Dot(far + position, _axis);
            _min = JVector.Dot(near + position, _axis);
            _lift = _axis.Y > 0f ? Skin * _axis.Y : -Depth * _axis.Y;
            _drop = _axis.Y < 0f ? Skin * _axis.Y : -Depth * _axis.Y;
        }

        /// <summary>False when the cell's prisms lie wholly to one side of the shape along the axis.</summary>
        public bool MayTouch(in JVector a, in JVector b, in JVector c, in JVector d)
        {
            var da = JVector.Dot(a, _axis);
            var db = JVector.Dot(b, _axis);
            var dc = JVector.Dot(c, _axis);
            var dd = JVector.Dot(d, _axis);
            var high = MathF.Max(MathF.Max(da, db), MathF.Max(dc, dd)) + _lift;
            var low = MathF.Min(MathF.Min(da, db), MathF.Min(dc, dd)) + _drop;
            return high + ClearMargin >= _min && low - ClearMargin <= _max;
        }
    }
}
