using System.Globalization;
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>
/// A marked target of a clearing mission (a rotten fence post, a scarecrow): the player's truck
/// knocks it down once and it counts as one kill.
/// </summary>
public sealed class KnockDownTarget : Behaviour
{
    private const float TipDegrees = 80f;

    /// <summary>The standing model, tipped over when hit; none leaves the looks alone.</summary>
    public SceneObject? Model;

    /// <summary>Marker shown while the target stands (its beacon and map icon).</summary>
    public SceneObject? Marker;

    public bool IsDown { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        if (IsDown || !(body.CompareTag(Tags.Vehicle) || body.CompareTag(Tags.Player)))
        {
            return;
        }

        IsDown = true;
        GlobalConstant.totalKill = GlobalConstant.totalKill == int.MaxValue ? int.MaxValue : GlobalConstant.totalKill + 1;
        Marker?.SetActive(false);
        if (Model is not null)
        {
            // Falls away from the truck that hit it.
            var away = Transform.Position - other.Transform.Position;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
            var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, away));
            Model.Transform.Rotation = Quaternion.CreateFromAxisAngle(axis, TipDegrees * Rotations.DegreesToRadians) * Model.Transform.Rotation;
        }

        Log.Info("Target knocked down: " + GlobalConstant.totalKill.ToString(CultureInfo.InvariantCulture));
    }
}
