namespace Korvane.Platform.Animation;

public enum QueueMode
{
    /// <summary>Starts once every clip playing now has finished.</summary>
    CompleteOthers,

    /// <summary>Starts at once, alongside what plays.</summary>
    PlayNow,
}
