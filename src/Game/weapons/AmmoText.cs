using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>One of the two heads-up ammunition labels (the text and its shadow); the current weapon writes the counts.</summary>
public sealed class AmmoText : Component
{
    /// <summary>Bullets in the magazine and in the reserve, written by the weapon each frame.</summary>
    public int ammoGui, ammoGui2;

    /// <summary>Shows the magazine too (guns with magazines); otherwise only the supply.</summary>
    public bool showMags = true;

    public int oldAmmo = -1, oldAmmo2 = -1;
    public UiText? uiTextComponent;

    public override void OnCreated() => uiTextComponent ??= GetComponent<UiText>();

    public override void OnFrame()
    {
        if (ammoGui == oldAmmo && ammoGui2 == oldAmmo2) return;
        oldAmmo = ammoGui;
        oldAmmo2 = ammoGui2;
        if (uiTextComponent is not null) uiTextComponent.Text = showMags ? "Ammo : " + ammoGui + " / " + ammoGui2 : "Ammo : " + ammoGui2;
    }
}
