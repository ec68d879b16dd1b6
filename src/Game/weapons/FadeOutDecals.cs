using Korvane.Platform;
using Korvane.Platform.Rendering;

/// <summary>
/// A bullet hole's decal (the child of a pooled mark object): fully visible for <see cref="markDuration"/>
/// seconds, faded out within the next second, and handed back to the pool when its time is up.
/// </summary>
public sealed class FadeOutDecals : Component
{
    /// <summary>Game time at which the fade begins.</summary>
    public float startTime;

    /// <summary>Seconds a mark stays fully visible.</summary>
    public int markDuration = 10;

    public Decal? RendererComponent;
    public Color tempColor = Color.White;
    public SceneObject? parentObj;
    public Transform? parentObjTransform, myTransform;

    public override void OnCreated()
    {
        myTransform = Transform;
        RendererComponent ??= GetComponent<Decal>();
        parentObjTransform ??= Transform.Parent;
        parentObj ??= parentObjTransform?.SceneObject;
    }

    public void InitializeDecal()
    {
        startTime = Clock.Time + markDuration;
        if (RendererComponent is null) return;
        tempColor = RendererComponent.Color with { A = 1f };
        RendererComponent.Color = tempColor;
    }

    public override void OnFrame()
    {
        float now = Clock.Time;
        if (now <= startTime || RendererComponent is null) return;
        tempColor = tempColor with { A = Math.Clamp(tempColor.A - Clock.FrameTime, 0f, 1f) };
        RendererComponent.Color = tempColor;
        if (now > startTime + markDuration && parentObj is not null)
        {
            var pool = QuorObjectPool.instance;
            if (pool is not null) parentObj.Transform.SetParent(pool.Transform);
            parentObj.SetActive(false);
        }
    }
}
