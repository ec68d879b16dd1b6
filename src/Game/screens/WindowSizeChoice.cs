using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>The window size button: each press takes the next of the common sizes and stores it.</summary>
public sealed class WindowSizeChoice : Component
{
    public static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1080), (2560, 1440)];

    public UiButton? button;
    public UiText? label;

    private int shown = -1;

    public override void OnFirstRun() => button?.OnClick.AddListener(OnPress);

    public override void OnEnabled() => shown = -1;

    public override void OnFrame()
    {
        if (shown == PlayerSettings.Version || label is null) return;
        shown = PlayerSettings.Version;
        label.Text = PlayerSettings.WindowWidth.Read() + " x " + PlayerSettings.WindowHeight.Read();
    }

    public void OnPress()
    {
        GameConfiguration.PlayButtonSound();
        var next = Next(PlayerSettings.WindowWidth.Read(), PlayerSettings.WindowHeight.Read());
        // Choosing a window size means a window.
        PlayerSettings.Fullscreen.Write(0);
        PlayerSettings.WindowWidth.Write(next.Width);
        PlayerSettings.WindowHeight.Write(next.Height);
    }

    /// <summary>The size after this one in the list; a size not in it (a window dragged by hand) goes to the first larger one.</summary>
    public static (int Width, int Height) Next(int width, int height)
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] == (width, height)) return Sizes[(i + 1) % Sizes.Length];
        }
        foreach (var s in Sizes)
        {
            if (s.Width * s.Height > width * height) return s;
        }
        return Sizes[0];
    }
}
