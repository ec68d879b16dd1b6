namespace Korvane.Platform.Input;

/// <summary>The touch-control kit of the current engine, for game code.</summary>
public static class Controls
{
    private static VirtualControls Kit => VirtualControls.For(Engine.Current);

    /// <summary>Held this frame.</summary>
    public static bool GetButton(string name) => Kit.GetButton(name);

    /// <summary>Pressed this frame (first frame of the hold only).</summary>
    public static bool GetButtonDown(string name) => Kit.GetButtonDown(name);

    /// <summary>Released this frame.</summary>
    public static bool GetButtonUp(string name) => Kit.GetButtonUp(name);

    /// <summary>A key (not the host's own), a mouse button or a pad button went down this frame.</summary>
    public static bool AnyPressThisFrame() => Kit.AnyPressThisFrame();

    public static float GetAxis(string name) => Kit.GetAxis(name);
    public static float GetAxisRaw(string name) => Kit.GetAxisRaw(name);

    /// <summary>Locks the pointer to the window for mouse look (hidden while locked).</summary>
    public static bool LockPointer
    {
        get => Kit.PointerLocked;
        set => Kit.PointerLocked = value;
    }

    public static bool PointerVisible
    {
        get => Kit.PointerVisible;
        set => Kit.PointerVisible = value;
    }

    public static ScriptedInput Script => Kit.Script;
}
