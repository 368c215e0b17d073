using System.Numerics;
using MudHaul.Content.Common;
using MudHaul.Engine.Rendering;
using MudHaul.Engine.Scenes;

namespace MudHaul.Content.Templates;

/// <summary>
/// The guidance arrow the player's truck or animal carries (levels and missions alike): a flat
/// amber chevron arrow, amber on both faces with a thin dark outline round its edge, glowing so it
/// never reads black whichever way the light falls; its shape says "this way" whatever colours a
/// player sees. It points along +Z with its face up +Y; the guidance turns that face to the camera.
/// </summary>
public static class GuideArrow
{
    /// <summary>A bright amber that stands out from grass, mud and sky by its lightness, not its hue.</summary>
    public static readonly Color Amber = new(1f, 0.80f, 0.12f);

    /// <summary>The mission arrows' own tip back toward a camera behind (they turn only about their yaw).</summary>
    public const float MissionTilt = -35f;

    public static SceneObject Build(Scene scene, Transform? parent, string name, Vector3 at, Color? color = null, float tiltDegrees = 0f) =>
        BuildInto(scene, Parts.Node(scene, parent, name, at), color, tiltDegrees);

    /// <summary>The arrow's pieces under <paramref name="arrow"/>, an object already standing where the arrow goes.</summary>
    public static SceneObject BuildInto(Scene scene, SceneObject arrow, Color? color = null, float tiltDegrees = 0f)
    {
        var face = Parts.Node(scene, arrow.Transform, "Face", Vector3.Zero);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * Rotations.DegreesToRadians);
        face.Transform.LocalScale = new Vector3(1.25f);
        var amber = new Material(color ?? Amber) { Emission = 0.75f };
        var dark = new Material(new Color(0.10f, 0.08f, 0.06f));
        void Piece(string part, Vector3 centre, Vector3 size, float yaw)
        {
            var turn = Parts.Yaw(yaw);
            // The outline sits inside the amber's thickness, so both faces are amber with a dark edge.
            Parts.Shape(scene, face.Transform, part + "Rim", PrimitiveShape.Box, centre, size + new Vector3(0.18f, -0.06f, 0.18f), turn, dark).CastShadows = false;
            Parts.Shape(scene, face.Transform, part, PrimitiveShape.Box, centre, size, turn, amber).CastShadows = false;
        }

        Piece("Shaft", new Vector3(0f, 0f, -0.55f), new Vector3(0.42f, 0.14f, 1.5f), 0f);
        Piece("WingL", new Vector3(-0.34f, 0.01f, 0.28f), new Vector3(0.34f, 0.14f, 1.15f), 40f);
        Piece("WingR", new Vector3(0.34f, 0.01f, 0.28f), new Vector3(0.34f, 0.14f, 1.15f), -40f);
        return arrow;
    }
}
