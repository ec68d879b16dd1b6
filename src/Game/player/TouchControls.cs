using Korvane.Platform;
using Korvane.Platform.Input;

/// <summary>
/// The on-screen stick, look pad and buttons. They show when the device is touched or has no mouse, or
/// when the stored "touchControls" preference is 1; then the pointer stays free so the mouse can work
/// them too (drag the stick and the pad, click the buttons), and the look stops locking it.
/// </summary>
public sealed class TouchControls : Component
{
    public const string PrefKey = "touchControls";

    public SceneObject? group;
    public SmoothMouseLook? MouseLookComponent;

    public bool shown;

    public override void OnFirstRun()
    {
        MouseLookComponent ??= SceneLoader.FindComponent<SmoothMouseLook>();
        Apply(false);
    }

    public override void OnFrame()
    {
        var state = VirtualControls.For(SceneObject.Engine).State;
        bool want = shown || state.Touches.Count > 0 || !state.MousePresent || Prefs.GetInt(PrefKey) == 1;
        if (want != (group?.ActiveSelf ?? false)) Apply(want);
    }

    private void Apply(bool visible)
    {
        // Once touched, they stay for the rest of the match rather than flicker between fingers.
        shown |= visible && VirtualControls.For(SceneObject.Engine).State.Touches.Count > 0;
        group?.SetActive(visible);
        if (MouseLookComponent is not null) MouseLookComponent.lockPointer = !visible;
    }
}
