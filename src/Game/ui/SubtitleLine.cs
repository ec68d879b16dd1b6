using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>Shows the newest subtitle over the lower middle of the view while it is fresh.</summary>
public sealed class SubtitleLine : Component
{
    public UiText? text;
    public UiImage? backing;

    public override void OnFrame()
    {
        var feed = SubtitleFeed.Of(SceneObject.Engine);
        bool show = feed.Showing(SceneObject.Engine.Time.UnscaledTime);
        if (text is not null)
        {
            text.Enabled = show;
            if (show) text.Text = feed.Text;
        }
        if (backing is not null) backing.Enabled = show;
    }
}
