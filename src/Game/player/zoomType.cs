/// <summary>How the zoom input aims: held, toggled per press, or a tap toggles and a hold aims until release.</summary>
public enum zoomType
{
    hold = 0,
    toggle = 1,
    both = 2,
}
