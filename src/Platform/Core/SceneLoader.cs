namespace Korvane.Platform;

/// <summary>Scene loading for game code; reads the current engine.</summary>
public static class SceneLoader
{
    public static Scene ActiveScene => Engine.Current.Scenes.Active;

    /// <summary>Loads at the end of this frame.</summary>
    public static void Load(int buildIndex) => Engine.Current.Scenes.Load(buildIndex);

    public static void Load(string name) => Engine.Current.Scenes.Load(name);

    /// <summary>Loads over several frames; the returned operation reports progress.</summary>
    public static SceneLoadOperation? LoadAsync(int buildIndex) => Engine.Current.Scenes.LoadAsync(buildIndex);

    public static SceneLoadOperation? LoadAsync(string name) => Engine.Current.Scenes.LoadAsync(name);

    /// <summary>The first component of that class in any loaded scene (the active one first), or null.</summary>
    public static T? FindComponent<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindComponent<T>(includeInactive);

    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindComponents<T>(includeInactive);
}
