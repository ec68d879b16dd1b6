namespace Korvane.Platform;

/// <summary>
/// A registered scene: build index, name and the code that builds its content. A staged builder
/// yields progress values (0 to 1) between chunks of work, so an asynchronous load spreads the
/// build over several frames.
/// </summary>
public sealed class SceneDefinition
{
    /// <summary>The build index of a scene outside the build order: it is loaded by name only.</summary>
    public const int NotInBuild = -1;

    public SceneDefinition(int buildIndex, string name, Action<Scene> build)
        : this(buildIndex, name, scene => Once(build, scene))
    {
    }

    public SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<float>> stagedBuild)
    {
        BuildIndex = buildIndex;
        Name = name;
        StagedBuild = stagedBuild;
    }

    /// <summary>A scene reached by name only (a developer scene), with no place in the build order.</summary>
    public static SceneDefinition ByName(string name, Action<Scene> build) => new(NotInBuild, name, build);

    /// <summary>The place in the build order, or <see cref="NotInBuild"/>.</summary>
    public int BuildIndex { get; }

    public bool InBuild => BuildIndex != NotInBuild;
    public string Name { get; }
    public Func<Scene, IEnumerable<float>> StagedBuild { get; }

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
