using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Sounds;

/// <summary>
/// Starts the gameplay music with the level, as the stored settings say: "Music" off (1) mutes the
/// music source; "vol" off (1) keeps the listener silent, also when the scene was entered directly.
/// </summary>
public sealed class GameplayMusic : Behaviour
{
    private const int Off = 1;

    public SoundManger? Sound;

    protected override void OnStart()
    {
        if (Sound is null)
        {
            return;
        }

        Sound.sourcePlaying.Mute = Prefs.read_int(PrefKeys.Music, 0) == Off;
        if (Prefs.read_int(PrefKeys.Sound, 0) == Off)
        {
            Runtime.Audio.ListenerVolume = 0f;
        }

        Sound.GamePlay();
    }
}
