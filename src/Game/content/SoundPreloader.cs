using Korvane.Platform;

namespace Korvane_World;

/// <summary>Starts synthesising the game's sounds while the start scene shows its progress bar, well before the menu needs its music.</summary>
public sealed class SoundPreloader : Component
{
    public override void OnCreated() => _ = GameAudio.PrepareInBackground();
}
