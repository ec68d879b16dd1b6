using Korvane.Platform;

/// <summary>
/// A spawner that makes soldiers of its own from one template and keeps them coming: up to
/// <see cref="maxAlive"/> in the field at once, one every <see cref="spawnInterval"/> seconds, until
/// <see cref="totalToSpawn"/> have come (0: it never runs out). Each one is marked as its own, takes the
/// spawner's route and hunting setting, is started by the spawner and sent to <see cref="destination"/>
/// (the spawner's own place without one); its death takes it off the spawner's list.
/// </summary>
public sealed class NPCSpawner : Component
{
    public ObjectTemplate? npcTemplate;
    public WaypointGroup? waypointGroup;
    public bool huntPlayer;
    public Transform? destination;
    public int maxAlive = 4;
    public int totalToSpawn;
    public float spawnInterval = 2f;

    /// <summary>The living soldiers it made, oldest first.</summary>
    public readonly List<AI> spawnedNPCs = new();

    /// <summary>How many it has made in all.</summary>
    public int spawnedCount;

    private float _nextSpawn;

    public int LivingCount => spawnedNPCs.Count;

    public override void OnFrame()
    {
        // One removed without dying (a scene's chance to skip it, say) no longer holds a place.
        spawnedNPCs.RemoveAll(static ai => ai.IsDestroyed);
        if (npcTemplate is null || Clock.Time < _nextSpawn || spawnedNPCs.Count >= maxAlive) return;
        if (totalToSpawn > 0 && spawnedCount >= totalToSpawn) return;
        SpawnOne();
    }

    /// <summary>Makes one soldier now, whatever the count; null when the template makes no soldier.</summary>
    public AI? SpawnOne()
    {
        if (npcTemplate is null) return null;
        _nextSpawn = Clock.Time + spawnInterval;
        var obj = npcTemplate.Create(Transform.Position, Transform.Rotation);
        var ai = obj.GetComponent<AI>();
        if (ai is null)
        {
            Log.Error("NPCSpawner: the template " + npcTemplate.Name + " makes no soldier.");
            SceneObject.Destroy(obj);
            return null;
        }
        ai.spawned = true;
        ai.NPCSpawnerComponent = this;
        ai.waypointGroup = waypointGroup;
        ai.huntPlayer = huntPlayer;
        ai.Enabled = true;
        // A template that starts enabled began its own start-up when it was made; this one is the spawner's.
        ai.StopAllRoutines();
        ai.StartRoutine(ai.SpawnNPC());
        ai.GoToPosition(destination?.Position ?? Transform.Position, true);
        spawnedNPCs.Add(ai);
        spawnedCount++;
        return ai;
    }

    public void UnregisterSpawnedNPC(AI behaviour) => spawnedNPCs.Remove(behaviour);
}
