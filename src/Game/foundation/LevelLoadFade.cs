using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The full-screen fade that covers entering a level and a respawn.</summary>
public sealed class LevelLoadFade : Component
{
    /// <summary>The rendering layer the overlay is put on while it fades.</summary>
    public const int FadeLayer = GameLayers.FadeOverlay;

    public SceneObject? LevelLoadFadeobj;
    public UiImage? fadeImage;

    public void FadeAndLoadLevel(Color color, float fadeLength, bool fadeIn)
    {
        if (LevelLoadFadeobj is null || fadeImage is null) return;
        // A new fade replaces the one running (the level's fade-in when the player dies early, say).
        StopAllRoutines();
        LevelLoadFadeobj.Layer = FadeLayer;
        fadeImage.Color = color;
        LevelLoadFadeobj.SetActive(true);
        if (fadeIn) StartRoutine(nameof(DoFadeIn), fadeLength);
        else StartRoutine(nameof(DoFadeOut), fadeLength);
    }

    public IEnumerator DoFadeIn(float fadeLength)
    {
        float t = 0f;
        while (t < fadeLength)
        {
            // The first 0.8 s after a load hold the overlay as it is, so the scene settles behind it.
            if (Clock.TimeSinceSceneLoad > 0.8f)
            {
                t += Clock.FrameTime;
                SetAlpha(Math.Clamp(1f - t / fadeLength, 0f, 1f));
            }
            yield return null;
        }
        LevelLoadFadeobj?.SetActive(false);
    }

    public IEnumerator DoFadeOut(float fadeLength)
    {
        SetAlpha(0f);
        float t = 0f;
        while (t < fadeLength)
        {
            t += Clock.FrameTime;
            SetAlpha(Math.Clamp(t / fadeLength, 0f, 1f));
            yield return null;
        }
        SceneLoader.FindComponent<IRespawnController>()?.ReSpawnPlayer();
        yield return new WaitSeconds(1f);
        LevelLoadFadeobj?.SetActive(false);
    }

    private void SetAlpha(float a)
    {
        if (fadeImage is not null) fadeImage.Color = fadeImage.Color.WithAlpha(a);
    }
}
