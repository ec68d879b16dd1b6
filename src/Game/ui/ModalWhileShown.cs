using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// Makes a panel of a match (a question over the pause menu) own the keyboard and the pad while it is
/// shown, as the menus' popup does: the focus starts on <see cref="focus"/> and stays inside, and
/// Escape or the pad's right face button presses <see cref="cancel"/>.
/// </summary>
public sealed class ModalWhileShown : Component
{
    public UiButton? cancel;
    public UiButton? focus;

    public override void OnEnabled()
    {
        var c = cancel;
        UiSystem.For(SceneObject.Engine).PushModal(SceneObject, c is null ? null : c.Click, focus ?? cancel);
    }

    public override void OnDisabled() => UiSystem.For(SceneObject.Engine).PopModal(SceneObject);
}
