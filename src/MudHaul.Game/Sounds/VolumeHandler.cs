using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Sounds;

/// <summary>Marks the object of a volume control; it has no behaviour of its own.</summary>
public sealed class VolumeHandler : Behaviour
{
}
