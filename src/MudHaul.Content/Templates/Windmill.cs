/*
 * Builds the pump as a tree of simple shapes under one root, whose position and yaw carry the
 * whole of it. The tower, head and tail hang directly on the root and stay still. The hub and
 * blades hang on a separate wheel node that holds the Rotator, so only they spin. The wheel faces
 * the root's +Z and the vane trails on -Z.
 */
using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Scenery;

namespace MudHaul.Content.Templates;

/// <summary>A farm wind pump: a four-legged steel tower, a tail vane and a many-bladed wheel that a rotator turns.</summary>
public static class Windmill
{
    private static readonly Color Steel = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Blade = new(0.86f, 0.86f, 0.84f);
    private static readonly Color Vane = new(0.70f, 0.18f, 0.14f);

    /// <summary>Builds one facing <paramref name="yawDegrees"/>, its wheel turning at <paramref name="degreesPerSecond"/>.</summary>
    public static SceneObject Build(Scene scene, Transform parent, string name, Vector3 at, float yawDegrees, float degreesPerSecond = 70f)
    {
        var root = Parts.Node(scene, parent, name, at);
        root.Transform.LocalRotation = Parts.Yaw(yawDegrees);
        var t = root.Transform;
        const float height = 9f;
        for (var i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1) and
            // 3 is (1, 1).
            var x = (i & 1) == 0 ? -1f : 1f;
            var z = (i & 2) == 0 ? -1f : 1f;
            // Legs lean in toward the top of the tower.
            var foot = new Vector3(x * 1.3f, 0f, z * 1.3f);
            var head = new Vector3(x * 0.3f, height, z * 0.3f);
            // The box sits at the leg's midpoint with its y side as long as the leg, about 9.11.
            // The cross product is perpendicular to the leg, so the look rotation can point the
            // box's y axis exactly along it.
            var leg = Parts.Shape(scene, t, name + "Leg" + i, PrimitiveShape.Box, (foot + head) * 0.5f, new Vector3(0.12f, (head - foot).Length(), 0.12f), Rotations.LookRotation(Vector3.Cross(head - foot, Vector3.UnitX), head - foot), Steel);
            leg.SceneObject.Layer = Props.DetailLayer;
        }

        for (var k = 1; k <= 3; k++)
        {
            var y = k * height / 4f;
            // Follows the legs' lean: they move in from 1.3 to 0.3 over the full height, 0.25 per
            // quarter. Ring 2, at y = 4.5, therefore has a half width of 0.8.
            var half = 1.3f - (k * 0.25f);
            Parts.Box(scene, t, name + "Ring" + k, new Vector3(0f, y, 0f), new Vector3(half * 2f, 0.08f, half * 2f), Steel).SceneObject.Layer = Props.DetailLayer;
        }

        Parts.Box(scene, t, name + "Head", new Vector3(0f, height + 0.2f, 0f), new Vector3(0.5f, 0.5f, 1.2f), Steel);
        Parts.Box(scene, t, name + "TailBoom", new Vector3(0f, height + 0.25f, -1.4f), new Vector3(0.08f, 0.08f, 2.2f), Steel);
        Parts.Box(scene, t, name + "TailVane", new Vector3(0f, height + 0.6f, -2.5f), new Vector3(0.05f, 1.1f, 1.4f), Vane);

        var wheel = Parts.Node(scene, t, name + "Wheel", new Vector3(0f, height + 0.25f, 0.75f));
        var spin = wheel.AddComponent<Rotator>();
        spin.dir = Vector3.UnitZ;
        spin.speed = degreesPerSecond;
        // The quarter turn lays the cylinder's y axis along z, the axle the wheel spins on.
        Parts.Shape(scene, wheel.Transform, name + "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.25f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Steel);
        const int blades = 12;
        for (var i = 0; i < blades; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 2f * MathF.PI / blades);
            // Each blade is pitched a little, like a fan.
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            // The right-hand factor acts first, so a blade is pitched about its own long axis and
            // then swung to its place, 30 degrees from the last. Swapping the factors would tilt
            // the blades unevenly.
            Parts.Shape(scene, wheel.Transform, name + "Blade" + i, PrimitiveShape.Box, Vector3.Transform(new Vector3(0f, 1.15f, 0f), turn), new Vector3(0.32f, 1.7f, 0.03f), turn * pitch, Blade);
        }

        return root;
    }
}
