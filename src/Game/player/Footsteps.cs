using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Ground;

/// <summary>
/// Plays footstep sounds chosen by the surface under the player: the ground's tag, or on a terrain the
/// kind painted most under the player. The view's walking cycle calls <see cref="FootstepSfx"/> at each footfall.
/// </summary>
public sealed class Footsteps : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public SceneObject? playerObj;

    /// <summary>Tag of the ground under the player, written by the body each physics step.</summary>
    public string materialType = "";

    /// <summary>Set by the body each physics step while it stands on the active terrain.</summary>
    public bool onTerrain;

    /// <summary>The active terrain when the footsteps first ran, its surface kinds, its corner, and the kind found at the last footfall.</summary>
    public Terrain? terrain;

    public TerrainData? terrainData;
    public Vector3 terrainPos;
    public int terrainIndex;

    /// <summary>The terrain layers that step as each surface; -1 names none.</summary>
    public int dirtTerrainIndex1 = -1, dirtTerrainIndex2 = -1, dirtTerrainIndex3 = -1;

    public int stoneTerrainIndex1 = -1, stoneTerrainIndex2 = -1, stoneTerrainIndex3 = -1;
    public int grassTerrainIndex1 = -1, grassTerrainIndex2 = -1, grassTerrainIndex3 = -1;
    public int gravelTerrainIndex1 = -1, gravelTerrainIndex2 = -1, gravelTerrainIndex3 = -1;
    public int sandTerrainIndex1 = -1, sandTerrainIndex2 = -1, sandTerrainIndex3 = -1;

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

    // Reused by every lookup (one weight per terrain layer), so a footfall allocates nothing.
    private float[] _weights = [];

    public override void OnFirstRun()
    {
        playerObj = SceneLoader.FindComponent<CameraControl>()?.playerObj;
        FPSWalkerComponent = playerObj?.GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer>();
        InputComponent = playerObj?.GetComponent<InputControl>();
        aSource = playerObj?.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 0f;
            s.PlayOnEnable = false;
        });
        terrain = Terrain.Active;
        if (terrain is not null)
        {
            terrainData = terrain.Data;
            terrainPos = terrain.Position;
        }
    }

    public void FootstepSfx()
    {
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        if (walker is null || FPSPlayerComponent is not { hitPoints: > 1f }) return;
        if (input is null || (input.moveX == 0f && input.moveY == 0f)) return;

        if (walker.prone)
        {
            if (!Pick(proneSteps, proneStepVol)) return;
        }
        else if (walker.climbing)
        {
            if (walker.noClimbingSfx || !Pick(climbSounds, climbSoundVol)) return;
        }
        else if (walker.inWater)
        {
            if (!Pick(waterSounds, walker.holdingBreath ? waterSoundVol / 2f : waterSoundVol)) return;
        }
        else
        {
            if (!walker.grounded || Clock.Time <= walker.landStartTime + 0.3f) return;
            // An empty list keeps the previous clip: a surface without its own sounds still steps.
            if (onTerrain && terrain is { IsActiveAndEnabled: true }) StepOnTerrain(GetTerrainTextureIndex(Transform.Position));
            else StepOnTag();
        }
        if (footStepClip is not null) aSource?.PlayOneShot(footStepClip, volumeAmt);
    }

    /// <summary>The terrain layer with the largest weight at the position (the first of equals; 0 when all are 0).</summary>
    public int GetTerrainTextureIndex(Vector3 position) => TerrainData.Dominant(GetTexturesAtPoint(position));

    /// <summary>
    /// The terrain's layer weights in the cell under the position, one per layer; empty without a terrain.
    /// The array is this component's own and the next call overwrites it.
    /// </summary>
    public float[] GetTexturesAtPoint(Vector3 position)
    {
        if (terrainData is null) return [];
        if (_weights.Length != terrainData.AlphamapLayers) _weights = new float[terrainData.AlphamapLayers];
        var (x, z) = terrainData.CellAt(position.X - terrainPos.X, position.Z - terrainPos.Z);
        terrainData.GetWeights(x, z, _weights);
        return _weights;
    }

    private void StepOnTag()
    {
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

    // In the order dirt, stone, grass, gravel, sand: the first surface that names the layer.
    private void StepOnTerrain(int index)
    {
        terrainIndex = index;
        if (Names(index, dirtTerrainIndex1, dirtTerrainIndex2, dirtTerrainIndex3)) Pick(dirtSteps, dirtStepVol);
        else if (Names(index, stoneTerrainIndex1, stoneTerrainIndex2, stoneTerrainIndex3)) Pick(stoneSteps, stoneStepVol);
        else if (Names(index, grassTerrainIndex1, grassTerrainIndex2, grassTerrainIndex3)) Pick(grassSteps, grassStepVol);
        else if (Names(index, gravelTerrainIndex1, gravelTerrainIndex2, gravelTerrainIndex3)) Pick(gravelSteps, gravelStepVol);
        else if (Names(index, sandTerrainIndex1, sandTerrainIndex2, sandTerrainIndex3)) Pick(sandSteps, sandStepVol);
        else Pick(defaultSteps, defaultStepVol);
    }

    private static bool Names(int index, int a, int b, int c) => index == a || index == b || index == c;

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
