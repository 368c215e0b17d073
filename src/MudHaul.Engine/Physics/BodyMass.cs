/*
 * Derives a body's inertia from one box around its solid shapes and hands it, with the owner's
 * mass, to the solver body.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace MudHaul.Engine.Physics;

/// <summary>Mass and inertia of a body from its solid shapes.</summary>
internal static class BodyMass
{
    public static void Update(BodyBinding binding)
    {
        binding.MassDirty = false;
        var rb = binding.Owner;
        var mass = rb.Mass;

        // A solid box over all the body's shapes, about the centre of mass: steady and easy to reason about.
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        var any = false;
        for (var i = 0; i < binding.Solids.Count; i++)
        {
            var shape = binding.Solids[i].Shape;
            if (shape is null)
            {
                continue;
            }

            // Identity pose at the origin gives bounds in the body's own frame, so its current
            // placement doesn't affect the result.
            var identity = JQuaternion.Identity;
            var zero = JVector.Zero;
            shape.CalculateBoundingBox(identity, zero, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
            any = true;
        }

        // Without a shape, min and max still hold their inverted start values; a centred unit cube
        // gives mass / 6 per axis.
        if (!any)
        {
            min = new Vector3(-0.5f);
            max = new Vector3(0.5f);
        }

        // The floor keeps a flat or thin box from losing its inertia.
        var size = Vector3.Max(max - min, new Vector3(0.05f));
        var offset = (min + max) * 0.5f;
        // Box inertia plus parallel-axis shift: mass 1200, size (2, 1, 4), offset (0, 0.5, 0)
        // gives 1700 + 300 = 2000.
        var ixx = (mass / 12f * ((size.Y * size.Y) + (size.Z * size.Z))) + (mass * ((offset.Y * offset.Y) + (offset.Z * offset.Z)));
        var iyy = (mass / 12f * ((size.X * size.X) + (size.Z * size.Z))) + (mass * ((offset.X * offset.X) + (offset.Z * offset.Z)));
        var izz = (mass / 12f * ((size.X * size.X) + (size.Y * size.Y))) + (mass * ((offset.X * offset.X) + (offset.Y * offset.Y)));
        var inertia = new JSymmetricMatrix(ixx, 0f, 0f, iyy, 0f, izz);
        binding.Body.SetMassInertia(inertia, mass);
    }
}
