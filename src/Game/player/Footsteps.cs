/*
 * Chooses a clip and a volume for each footfall and plays them through a source added to the
 * player object. FootstepSfx first rules out a dead or idle player, then tests prone, climbing,
 * water and ground in that order, so the first matching state sets the sound. Pick stores the
 * choice in footStepClip and volumeAmt, which the final line plays. OnFirstRun must have found the
 * walker, player and input, or no step is heard.
 */
using Korvane.Platform;
using Korvane.Platform.Audio;

/// <summary>
/// Plays footstep sounds chosen by the surface under the player. The view's walking cycle calls
/// <see cref="FootstepSfx"/> at each footfall.
/// </summary>
public sealed class Footsteps : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SceneObject? playerObj;

    /// <summary>Tag of the ground under the player, written by the body each physics step.</summary>
    public string materialType = "";

    /// <summary>Always false here: the battle maps have no terrain surfaces, only tagged ground.</summary>
    public bool onTerrain;

    /// <summary>
    /// Last clip picked, kept between steps; it stays null until the first successful Pick.
    /// </summary>
    public AudioClip? footStepClip;
    public float volumeAmt = 1f;
    public AudioSource? aSource;

    public List<AudioClip> dirtSteps = new(), stoneSteps = new(), grassSteps = new(), gravelSteps = new(), sandSteps = new(),
        defaultSteps = new(), woodSteps = new(), metalSteps = new(), waterSounds = new(), climbSounds = new(), proneSteps = new(),
        foliageRustles = new();

    public float dirtStepVol = 1f, stoneStepVol = 1f, grassStepVol = 1f, gravelStepVol = 1f, sandStepVol = 1f, defaultStepVol = 1f,
        woodStepVol = 1f, metalStepVol = 1f, waterSoundVol = 1f, climbSoundVol = 1f, proneStepVol = 1f, foliageRustleVol = 1f;

    public AudioClip? dirtLand, metalLand, woodLand, waterLand, stoneLand;

    public override void OnFirstRun()
    {
        playerObj = SceneLoader.FindComponent<CameraControl>()?.playerObj;
        FPSWalkerComponent = playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        InputComponent = playerObj?.GetComponent<InputControl>();
        // With a spatial blend of 0 the steps are heard unpanned at full level, wherever the
        // camera sits relative to the body.
        aSource = playerObj?.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 0f;
            s.PlayOnEnable = false;
        });
    }

    public void FootstepSfx()
    {
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        // A player with 1 hit point or less makes no footsteps, nor does a missing player.
        if (walker is null || FPSPlayerComponent is not { hitPoints: > 1f }) return;
        // The walking cycle may still be playing after the input stops, so footfalls without move
        // input are dropped.
        if (input is null || (input.moveX == 0f && input.moveY == 0f)) return;

        if (walker.prone)
        {
            // An empty list ends the call here, in contrast to the ground surfaces below: crawling
            // must not replay a clip left over from walking.
            if (!Pick(proneSteps, proneStepVol)) return;
        }
        else if (walker.climbing)
        {
            if (walker.noClimbingSfx || !Pick(climbSounds, climbSoundVol)) return;
        }
        else if (walker.inWater)
        {
            // Steps are played at half volume while the breath is held.
            if (!Pick(waterSounds, walker.holdingBreath ? waterSoundVol / 2f : waterSoundVol)) return;
        }
        else
        {
            // Airborne footfalls are silent, and so is the first 0.3 seconds after landing, which
            // keeps a step from overlapping the landing.
            if (!walker.grounded || Clock.Time <= walker.landStartTime + 0.3f) return;
            // An empty list keeps the previous clip: a surface without its own sounds still steps.
            switch (materialType)
            {
                case "Wood": Pick(woodSteps, woodStepVol); break;
                case "Sand": Pick(sandSteps, sandStepVol); break;
                case "Grass": Pick(grassSteps, grassStepVol); break;
                case "Metal": Pick(metalSteps, metalStepVol); break;
                case "Stone": Pick(stoneSteps, stoneStepVol); break;
                case "Dirt": Pick(dirtSteps, dirtStepVol); break;
                case "Gravel": Pick(gravelSteps, gravelStepVol); break;
                default: Pick(defaultSteps, defaultStepVol); break;
            }
        }
        if (footStepClip is not null) aSource?.PlayOneShot(footStepClip, volumeAmt);
    }

    /// <summary>
    /// Changes the stored clip and volume only when the list has an entry, and returns false
    /// otherwise so that the caller can choose silence.
    /// </summary>
    private bool Pick(List<AudioClip> clips, float volume)
    {
        if (clips.Count == 0) return false;
        footStepClip = clips[Rng.Cosmetic.Range(0, clips.Count)];
        volumeAmt = volume;
        return true;
    }
}
