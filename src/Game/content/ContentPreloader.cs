using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// Makes the game's synthesised sounds and drawn sprites on a worker thread while the start scene
/// shows its progress bar, so no later scene load stalls on them. Each is made once per process;
/// a scene that asks for one before the worker is done simply makes or waits for it itself.
/// </summary>
public sealed class ContentPreloader : Component
{
    private static int started;

    public override void OnCreated()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        _ = Task.Run(() =>
        {
            _ = (GameAudio.ButtonClick, GameAudio.MenuMusic);
            PlayerSounds.MakeAll();
            HudSprites.MakeAll();
        });
    }
}
