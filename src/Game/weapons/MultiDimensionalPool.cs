using Korvane.Platform;

/// <summary>One entry of the scene's object pool: a template and the objects made from it, handed out in turn.</summary>
public sealed class MultiDimensionalPool
{
    public ObjectTemplate? prefab;
    public int poolSize;

    /// <summary>Index of the object handed out next; wraps to 0 after the last.</summary>
    public int nextActive;

    /// <summary>The entry's objects never collide with the player's capsule.</summary>
    public bool ignorePlayerCollision;

    public List<SceneObject> pooledObjs = new();
}
