namespace Korvane.Platform;

/// <summary>
/// An asynchronous scene load: progress runs 0 to 0.9 while the scene is built over several frames, then
/// the scene switches and progress is 1. A caller that wants to finish showing its own progress first
/// clears <see cref="AllowSceneActivation"/>: the built scene then waits (<see cref="IsReady"/>, progress
/// 0.9) until it is set again.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    internal IEnumerator<float>? Stages { get; set; }
    internal Scene? Staged { get; set; }

    /// <summary>0 to 1; at most 0.9 until the new scene is live, then 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene switches as soon as it is built; when false it waits, built, until this is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Built and waiting for <see cref="AllowSceneActivation"/>.</summary>
    public bool IsReady { get; internal set; }

    public bool IsDone { get; internal set; }

    public string SceneName => Definition.Name;
}
