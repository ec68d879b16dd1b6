/*
 * Compares PlayerSettings.Version each frame with the version last drawn and repaints the buttons
 * and the text only when they differ, so a change made elsewhere shows here too.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>Lights the graphics button of the stored step and says what that step draws.</summary>
public sealed class GraphicsChoice : Component
{
    /// <summary>One button per step, in the order of <see cref="GraphicsQuality.Levels"/>.</summary>
    public UiButton[] buttons = [];
    public UiText? description;
    public Color lit = Palette.AccentDark, unlit = Palette.Olive;

    private int shown = -1;

    /// <summary>
    /// Forgets the drawn version, so the next frame repaints.
    /// </summary>
    public override void OnEnabled() => shown = -1;

    public override void OnFrame()
    {
        if (shown == PlayerSettings.Version) return;
        shown = PlayerSettings.Version;
        int level = PlayerSettings.Quality.Read();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].TargetGraphic is UiImage face) face.Color = i == level ? lit : unlit;
        }
        // The step indexes Levels directly, so Read must give a valid index; the buttons are only
        // compared with it.
        if (description is not null) description.Text = Describe(GraphicsQuality.Levels[level]);
    }

    public static string Describe(GraphicsQuality q)
    {
        string shadows = q.Shadows switch
        {
            ShadowMode.Map => "soft shadow map",
            ShadowMode.SharpMap => "sharp shadow map, nearer",
            _ => "round shadows under soldiers",
        };
        string light = q.MuzzleLight ? "" : ", no muzzle light";
        // Scales are fractions: 0.666 becomes 66.6 and reads "67 %", where the cast alone would
        // cut it to 66.
        return shadows + ", " + (int)MathF.Round(q.ResolutionScale * 100f) + " % resolution, " + (int)MathF.Round(q.DrawDistance * 100f) + " % view distance" + light;
    }
}
