using Bonehorde.Engine;

namespace Bonehorde.Game;

/// <summary>
/// The game's sound clips and its two sources: music on <see cref="bgController"/>, and every effect once on
/// <see cref="effectController"/>, where overlapping effects mix. The sources follow the player's volumes.
/// </summary>
public class audioController : Component
{
    public string bladeEffect = "blade";
    public string skeletonAtkEffect = "skeletonAtk";
    public string skeletonReviveEffect = "skeletonRevive";
    public string bossAtkEffect = "bossAtk";
    public string peopleDeadEffect = "peopleDead";
    /// <summary>Carried for the music source; nothing plays it by this field.</summary>
    public string gameBgMusic = "gameBgMusic";
    public string bucketExplore = "bucketExplore";
    public string skeletonCrash = "skeletonCrash";
    public string unlockBuilding = "unlockBuilding";
    public string bossDead = "bossDead";
    public AudioSource? bgController;
    public AudioSource? effectController;
    /// <summary>The music source starts with the game's first frame.</summary>
    public bool playMusicOnStart = true;

    protected override void Start()
    {
        if (playMusicOnStart) playBgMusic();
    }

    public void playSoundEffect(string clip) => effectController?.PlayOneShot(clip);

    public void playBgMusic() => bgController?.Play();

    public void pauseBgMusic() => bgController?.Pause();

    /// <summary>Sets the music and effects sources to the player's volumes.</summary>
    public void applyVolumes(gameSettings settings)
    {
        if (bgController != null) bgController.Volume = settings.musicVolume;
        if (effectController != null) effectController.Volume = settings.effectsVolume;
    }
}
