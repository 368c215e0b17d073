using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Game.AudioSettings;

namespace MudHaul.Content.Common;

/// <summary>A scene's sound manager with its four sources and every built-in clip it plays.</summary>
public static class SoundRig
{
    public static SoundManger Build(Scene scene, float musicVolume)
    {
        var obj = scene.CreateObject("SoundManager");
        var sound = obj.AddComponent<SoundManger>();

        // A clip that failed to load stays a silent one, so no operation of the manager meets an empty field.
        AudioClip Clip(string name) => scene.Runtime.Audio.Clips.Load(name) ?? new AudioClip(name, new float[1]);
        AudioSource Source(string name) => scene.CreateObject(name, obj.Transform).AddComponent<AudioSource>();

        sound.sourcePlaying = Source("MusicSource");
        sound.sourcePlaying.Loop = true;
        sound.sourcePlaying.Volume = musicVolume;
        sound.tempSoundPlay = Source("EffectsSource");
        sound.BreathingSource = Source("BreathingSource");
        sound.handsUpsoundSource = Source("HandsUpSource");
        sound.MainMenuMusic = Clip(BuiltInSounds.MenuMusic);
        sound.GameplayMusic = Clip(BuiltInSounds.GameplayMusic);
        sound.btnclick = Clip(BuiltInSounds.Click);
        sound.SelectedClickSound = Clip(BuiltInSounds.SelectedClick);
        sound.peopleCryOnShoot = Clip(BuiltInSounds.CrowdCry);
        sound.playerHitSound = Clip(BuiltInSounds.PlayerHit);
        sound.breathSound = Clip(BuiltInSounds.Breath);
        sound.HandsUpSound = Clip(BuiltInSounds.HandsUp);
        sound.WomenHitedSound = Clip(BuiltInSounds.WomanHit);
        sound.GameOver = Clip(BuiltInSounds.GameOver);
        sound.ClubeDance = Clip(BuiltInSounds.ClubDance);
        sound.OnBikeMusic = Clip(BuiltInSounds.BikeMusic);
        sound.InCarMusic = [Clip(BuiltInSounds.CarMusic1), Clip(BuiltInSounds.CarMusic2), Clip(BuiltInSounds.CarMusic3)];
        return sound;
    }
}
