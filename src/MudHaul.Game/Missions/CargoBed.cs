using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Missions;

/// <summary>
/// Sets the mission's cargo into the bed of the truck the player drives, once the truck is placed
/// and before the item loader frees the cargo: each truck has a node named <see cref="AnchorName"/>.
/// </summary>
public sealed class CargoBed : Behaviour
{
    public const string AnchorName = "CargoAnchor";

    public GameController? Controller;

    protected override void OnStart()
    {
        var anchor = Controller?.Player?.Transform.Find(AnchorName);
        if (anchor is null)
        {
            Log.Warning("The player's truck has no cargo bed; the cargo stays where the scene put it");
            return;
        }

        Transform.SetPositionAndRotation(anchor.Position, anchor.Rotation);
    }
}
