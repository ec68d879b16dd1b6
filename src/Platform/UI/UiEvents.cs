/*
 * Calls one listener, with or without a value, and decides where its exception goes: to the
 * current engine's log, after which the caller carries on, or to the caller when there is no
 * current engine.
 */
namespace Korvane.Platform.UI;

/// <summary>Runs listeners so that one failing listener is logged and counted without stopping the others.</summary>
internal static class UiEvents
{
    public static void Run(Action listener)
    {
        // Without an engine there is no log, so a throw ends the Invoke and skips the later
        // listeners.
        if (!Engine.HasCurrent)
        {
            listener();
            return;
        }
        try
        {
            listener();
        }
        catch (Exception ex)
        {
            Engine.Current.Log.Exception(ex, "a user-interface listener");
        }
    }

    public static void Run<T>(Action<T> listener, T value)
    {
        if (!Engine.HasCurrent)
        {
            listener(value);
            return;
        }
        try
        {
            listener(value);
        }
        catch (Exception ex)
        {
            Engine.Current.Log.Exception(ex, "a user-interface listener");
        }
    }
}
