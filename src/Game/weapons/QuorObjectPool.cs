using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

/// <summary>
/// The scene's object pool: decals, shells, projectiles, pooled pickups and one-shot sounds. Its
/// objects are made once at first run and then only activated, moved and deactivated; each entry
/// hands its objects out cyclically, so when all are in use the oldest is taken over.
/// Entry 0 holds the one-shot audio objects (<see cref="TempAudioTimer"/>).
/// </summary>
public sealed class QuorObjectPool : Component
{
    private sealed class Slot
    {
        public QuorObjectPool? pool;
    }

    /// <summary>The pool of the running engine's scene, set when the pool is created.</summary>
    public static QuorObjectPool? instance
    {
        get
        {
            var slot = Engine.Current.Scoped<Slot>();
            if (slot.pool is not null && slot.pool.IsDestroyed) slot.pool = null;
            return slot.pool;
        }
        set => Engine.Current.Scoped<Slot>().pool = value;
    }

    public Collider? FPSWalkerCapsule;
    public Transform? myTransform;
    public List<MultiDimensionalPool> objRegistry = new();

    private readonly List<Collider> _colliders = new();

    public override void OnCreated()
    {
        instance = this;
        myTransform = Transform;
    }

    public override void OnFirstRun()
    {
        FPSWalkerCapsule = SoldierWorld.FindPlayer(SceneObject.Engine)?.Capsule;
        foreach (var entry in objRegistry)
        {
            if (entry.prefab is null) continue;
            for (int i = 0; i < entry.poolSize; i++)
            {
                var obj = entry.prefab.Create(Transform.Position, Transform.Rotation, Transform);
                if (entry.ignorePlayerCollision && FPSWalkerCapsule is not null)
                {
                    _colliders.Clear();
                    obj.GetComponentsInChildren(_colliders, includeInactive: true);
                    foreach (var c in _colliders) Physics.IgnoreCollision(c, FPSWalkerCapsule);
                }
                obj.SetActive(false);
                entry.pooledObjs.Add(obj);
            }
        }
    }

    /// <summary>Activates and places the entry's next object; null when the entry holds none.</summary>
    public SceneObject? SpawnPooledObj(int objRegIndex, Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if ((uint)objRegIndex >= (uint)objRegistry.Count) return null;
        var entry = objRegistry[objRegIndex];
        if (entry.pooledObjs.Count == 0) return null;
        if (entry.nextActive >= entry.pooledObjs.Count) entry.nextActive = 0;
        var obj = entry.pooledObjs[entry.nextActive];
        obj.Transform.SetPositionAndRotation(spawnPosition, spawnRotation);
        obj.SetActive(true);
        entry.nextActive = (entry.nextActive + 1) % entry.pooledObjs.Count;
        return obj;
    }

    /// <summary>Puts the object back under the pool, inactive. An object the entry does not hold is logged and left alone.</summary>
    public SceneObject RecyclePooledObj(int objRegIndex, SceneObject obj)
    {
        if ((uint)objRegIndex >= (uint)objRegistry.Count || !objRegistry[objRegIndex].pooledObjs.Contains(obj))
        {
            Log.Error("QuorObjectPool: " + obj.Name + " is not held by pool entry " + objRegIndex + ".");
            return obj;
        }
        obj.Transform.SetParent(Transform);
        obj.SetActive(false);
        return obj;
    }
}
