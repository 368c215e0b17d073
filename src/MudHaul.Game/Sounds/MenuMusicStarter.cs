using MudHaul.Engine.Scenes;

namespace MudHaul.Game.Sounds;

/// <summary>Starts the menu music when the menu opens.</summary>
public sealed class MenuMusicStarter : Behaviour
{
    public SoundManger Sound = null!;

    protected override void OnStart() => Sound.MainMenuSound();
}
