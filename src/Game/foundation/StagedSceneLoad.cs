using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The next scene, built behind a loading screen while the screen waits, and switched to when the wait
/// is over, or earlier when the player asks once it is built. Untouched, the switch comes when the
/// screen's own timing says, as a plain load would.
/// </summary>
public sealed class StagedSceneLoad
{
    private readonly SceneLoadOperation? operation;

    private StagedSceneLoad(string sceneName)
    {
        SceneName = sceneName;
        operation = SceneLoader.LoadAsync(sceneName);
        if (operation is not null) operation.AllowSceneActivation = false;
    }

    public string SceneName { get; }

    /// <summary>Starts building the scene; it waits, built, until <see cref="Finish"/>.</summary>
    public static StagedSceneLoad Begin(string sceneName) => new(sceneName);

    /// <summary>Built and waiting: a press may go on now.</summary>
    public bool IsReady => operation is { IsReady: true, IsDone: false };

    /// <summary>Switches to the scene at the end of this frame (or as soon as it is built).</summary>
    public void Finish()
    {
        if (operation is { IsDone: false }) operation.AllowSceneActivation = true;
        else SceneLoader.Load(SceneName);
    }
}
