using Korvane.Platform;

/// <summary>
/// Base of the single-instance components. Each class T has one registered instance reached through
/// <see cref="Instance"/>; the registration lives with the running engine so that every run
/// (and every test) starts clean.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private sealed class SingletonState
    {
        public T? instance;
        public bool applicationIsQuitting;
    }

    private static SingletonState State => Engine.Current.Scoped<SingletonState>();

    public static T? Instance
    {
        get
        {
            var state = State;
            if (state.applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            if (state.instance is not null && state.instance.IsDestroyed) state.instance = null;
            if (state.instance is null)
            {
                state.instance = SceneLoader.FindComponent<T>();
                if (state.instance is null)
                {
                    var obj = new SceneObject(typeof(T).Name);
                    state.instance = obj.AddComponent<T>();
                }
            }
            return state.instance;
        }
    }

    /// <summary>Registration: the first copy is kept across scene loads, a later copy removes its own object.</summary>
    public override void OnCreated()
    {
        var state = State;
        if (state.instance is not null && !state.instance.IsDestroyed && state.instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Found by a search before its own creation step ran: it is the instance, not a copy.
        state.instance = (T)(Component)this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    /// <summary>True when this component is the registered instance (not a removed copy).</summary>
    protected bool IsRegisteredInstance => State.instance == this;

    public override void OnQuitting()
    {
        State.applicationIsQuitting = true;
        Log.Info("[Singleton] An instance of " + typeof(T).Name + " was destroyed on application quit.");
    }
}
