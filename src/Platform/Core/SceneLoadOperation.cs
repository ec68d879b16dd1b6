namespace Korvane.Platform;

/// <summary>An asynchronous scene load: progress runs 0 to 1 over several frames, then the scene switches.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    internal IEnumerator<float>? Stages { get; set; }
    internal Scene? Staged { get; set; }

    /// <summary>0 to 1; 1 once the new scene is live.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public string SceneName => Definition.Name;
}
