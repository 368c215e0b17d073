using MudHaul.Engine.Scenes;
using MudHaul.Game.AudioSettings;

namespace MudHaul.Content.Menu;

/// <summary>Starts the menu music when the menu opens.</summary>
public sealed class MenuMusicStarter : Behaviour
{
    public SoundManger Sound = null!;

    protected override void OnStart() => Sound.MainMenuSound();
}
