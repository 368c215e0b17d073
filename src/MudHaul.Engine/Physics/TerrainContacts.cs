/*
 * Connects height-map terrain to the solver in two passes over the live bodies. WakeForChanges
 * takes each terrain's changed region and wakes the dynamic bodies near it. Collide then hands
 * each solid shape of the active dynamic bodies to HeightfieldCollision, once per terrain. Since
 * Collide skips sleeping bodies, one resting on edited ground depends on WakeForChanges to notice
 * the edit.
 */
using System.Numerics;

namespace MudHaul.Engine.Physics;

/// <summary>Feeds the height-map ground to the solver as contacts, and wakes bodies near ground that changed.</summary>
internal sealed class TerrainContacts
{
    private const ulong TerrainIdBase = 1UL << 62;

    private readonly PhysicsRoster _roster;

    public TerrainContacts(PhysicsRoster roster) => _roster = roster;

    public void WakeForChanges()
    {
        var terrains = _roster.Terrains;
        var bodies = _roster.LiveBodies;
        for (var t = 0; t < terrains.Count; t++)
        {
            var terrain = ((TerrainCollider)terrains[t].Owner).ResolveTerrain();
            var data = terrain?.Data;
            if (data is null || !data.TakePhysicsChange(out var region))
            {
                continue;
            }

            Vector3 origin = terrain!.Origin;
            var cell = data.CellSize;
            // Widens the region by one cell on each side, as a changed height also tilts the
            // neighbouring triangles. With origin 0, cell 0.5, X 10 and XEnd 12, the range is 4.5
            // to 6.5. The cell's Y is its spacing along Z.
            var minX = origin.X + ((region.X - 1) * cell.X);
            var maxX = origin.X + ((region.XEnd + 1) * cell.X);
            var minZ = origin.Z + ((region.Z - 1) * cell.Y);
            var maxZ = origin.Z + ((region.ZEnd + 1) * cell.Y);
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.IsKinematic || b.Solids.Count == 0)
                {
                    continue;
                }

                Vector3 p = b.Body.Position;
                var reach = 0f;
                for (var s = 0; s < b.Solids.Count; s++)
                {
                    var h = b.Solids[s].WorldBox;
                    reach = MathF.Max(reach, MathF.Max(h.Max.X - h.Min.X, h.Max.Z - h.Min.Z));
                }

                // Reach is the longest horizontal side of any solid's box, at least 2 metres,
                // measured both ways from the body's position. A 3 by 6 metre box reaches 6.
                // Height is ignored, so a body high above the edit wakes too.
                reach = MathF.Max(reach, 2f);
                if (p.X + reach >= minX && p.X - reach <= maxX && p.Z + reach >= minZ && p.Z - reach <= maxZ)
                {
                    // Contacts kept from the old ground would hold the body where the ground was.
                    b.Body.ClearContactCache();
                    b.WakeUp();
                }
            }
        }
    }

    public void Collide()
    {
        var terrains = _roster.Terrains;
        if (terrains.Count == 0)
        {
            return;
        }

        var world = _roster.Solver!;
        var anchor = _roster.Anchor!;
        var bodies = _roster.LiveBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || !b.IsActive || b.Solids.Count == 0)
            {
                continue;
            }

            for (var t = 0; t < terrains.Count; t++)
            {
                var terrain = ((TerrainCollider)terrains[t].Owner).ResolveTerrain();
                if (terrain is null)
                {
                    continue;
                }

                // Gives each terrain its own id range: bit 62 is set, the collider's id starts at
                // bit 40, and the low 40 bits stay free for contacts within that terrain.
                var idBase = TerrainIdBase + ((ulong)terrains[t].Id << 40);
                for (var s = 0; s < b.Solids.Count; s++)
                {
                    HeightfieldCollision.Collide(world, anchor, idBase, terrain, b.Body, b.Solids[s].Shape!);
                }
            }
        }
    }
}
