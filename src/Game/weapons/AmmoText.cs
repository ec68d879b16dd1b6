using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>One of the two heads-up ammunition labels (the text and its shadow); the current weapon hands it the counts.</summary>
public sealed class AmmoText : Component
{
    /// <summary>Bullets in the magazine and in the reserve, as the weapon last handed them over.</summary>
    public int ammoGui, ammoGui2;

    /// <summary>Shows the magazine too (guns with magazines); otherwise only the supply.</summary>
    public bool showMags = true;

    public int oldAmmo = -1, oldAmmo2 = -1;
    public UiText? uiTextComponent;

    // The fire mode shown after the counts (a gun whose mode can be chosen), as last drawn.
    private string? oldMode;

    public override void OnCreated() => uiTextComponent ??= GetComponent<UiText>();

    /// <summary>
    /// Takes the weapon's counts and its fire mode ("AUTO", "SEMI", "BURST"; none for a gun with one mode) every
    /// frame it runs; the text is redrawn only when one of them changed.
    /// </summary>
    public void Show(int magazine, int reserve, string? mode = null)
    {
        ammoGui = magazine;
        ammoGui2 = reserve;
        // A label hidden since the scene was built has not fetched its text widget yet.
        var text = uiTextComponent ??= GetComponent<UiText>();
        if (text is null || (ammoGui == oldAmmo && ammoGui2 == oldAmmo2 && ReferenceEquals(mode, oldMode))) return;
        oldAmmo = ammoGui;
        oldAmmo2 = ammoGui2;
        oldMode = mode;
        string counts = showMags ? "Ammo : " + ammoGui + " / " + ammoGui2 : "Ammo : " + ammoGui2;
        text.Text = mode is null ? counts : counts + "   " + mode;
    }
}
