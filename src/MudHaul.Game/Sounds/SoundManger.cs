using MudHaul.Engine.Audio;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Sounds;

/// <summary>
/// The music and interface sounds of a scene: one operation per sound, on four sources set in the
/// scene (music, interface and effects, breathing, the hands-up cue).
/// </summary>
public sealed class SoundManger : Behaviour
{
    private const float GameplayVolume = 0.6f;
    private const float BreathingVolume = 0.7f;

    public AudioClip MainMenuMusic = null!;
    public AudioClip GameplayMusic = null!;
    public AudioClip btnclick = null!;
    public AudioClip SelectedClickSound = null!;
    public AudioClip peopleCryOnShoot = null!;
    public AudioClip playerHitSound = null!;
    public AudioClip breathSound = null!;
    public AudioClip HandsUpSound = null!;
    public AudioClip WomenHitedSound = null!;
    public AudioClip GameOver = null!;
    public AudioClip ClubeDance = null!;
    public AudioClip[] InCarMusic = [];
    public AudioClip OnBikeMusic = null!;

    public AudioSource tempSoundPlay = null!;
    public AudioSource sourcePlaying = null!;
    public AudioSource BreathingSource = null!;
    public AudioSource handsUpsoundSource = null!;

    /// <summary>
    /// Index in <see cref="InCarMusic"/> of the track last started; -1 once the playlist went back to
    /// the gameplay music. Its start value comes from the scene.
    /// </summary>
    public int soundCount;

    public void MainMenuSound()
    {
        sourcePlaying.Clip = MainMenuMusic;
        sourcePlaying.Play();
    }

    public void GamePlay() => PlayMusic(GameplayMusic, GameplayVolume);

    public void ClubePlay() => PlayMusic(ClubeDance, 1f);

    public void GameOverSoundPlay() => PlayMusic(GameOver, 1f);

    /// <summary>Readies the bike music without starting it.</summary>
    public void OnBikeSound() => sourcePlaying.Clip = OnBikeMusic;

    public void OnFireSoundPeople()
    {
        tempSoundPlay.Clip = peopleCryOnShoot;
        tempSoundPlay.Play();
    }

    // Hits do not pile up on a sound that is still playing.
    public void PlayerHitedSound()
    {
        if (!tempSoundPlay.IsPlaying)
        {
            tempSoundPlay.PlayOneShot(playerHitSound);
        }
    }

    public void WomanHitedSoundPlay()
    {
        if (!tempSoundPlay.IsPlaying)
        {
            tempSoundPlay.PlayOneShot(WomenHitedSound);
        }
    }

    public void BtnClickSound() => tempSoundPlay.PlayOneShot(btnclick);

    public void SelectedClick() => tempSoundPlay.PlayOneShot(SelectedClickSound);

    public void BreathingSoundPlay()
    {
        BreathingSource.Clip = breathSound;
        BreathingSource.Volume = BreathingVolume;
        BreathingSource.Play();
    }

    public void BreathingSoundStop() => BreathingSource.Stop();

    public void HandsUpSoundPlay()
    {
        if (!handsUpsoundSource.IsPlaying)
        {
            handsUpsoundSource.Play();
        }
    }

    public void HandsUpSoundStop() => handsUpsoundSource.Stop();

    /// <summary>Next in-vehicle track, back to the first after the last.</summary>
    public void InCarSound()
    {
        soundCount++;
        if (soundCount > InCarMusic.Length - 1 || soundCount < 0)
        {
            soundCount = 0;
        }

        PlayMusic(InCarMusic[soundCount], 1f);
    }

    /// <summary>Next in-vehicle track, with the gameplay music between the last track and the first.</summary>
    public void MusicChange()
    {
        // A start value below -1 from the scene begins the playlist at its first track.
        soundCount = Math.Max(soundCount + 1, 0);
        if (soundCount <= InCarMusic.Length - 1)
        {
            InCarSoundChange(soundCount);
            return;
        }

        PlayMusic(GameplayMusic, GameplayVolume);
        soundCount = -1;
    }

    public void InCarSoundChange(int soundCount) => PlayMusic(InCarMusic[soundCount], 1f);

    protected override void OnStart()
    {
        handsUpsoundSource.Clip = HandsUpSound;
        GlobalConstant.isGameOver = false;
    }

    // Breathing never outlasts a game over.
    protected override void OnUpdate()
    {
        if (GlobalConstant.isGameOver)
        {
            BreathingSource.Stop();
        }
    }

    private void PlayMusic(AudioClip clip, float volume)
    {
        sourcePlaying.Clip = clip;
        sourcePlaying.Play();
        sourcePlaying.Volume = volume;
    }
}
