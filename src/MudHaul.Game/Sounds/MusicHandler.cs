using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Sounds;

/// <summary>Marks the object that carries a scene's music; it has no behaviour of its own.</summary>
public sealed class MusicHandler : Behaviour
{
}
