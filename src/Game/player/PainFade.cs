using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

/// <summary>The red flash over the screen when the player is hurt.</summary>
public sealed class PainFade : Component
{
    public UiImage? painImageComponent;

    public override void OnCreated() => painImageComponent ??= GetComponent<UiImage>();

    public IEnumerator FadeIn(Color color, float fadeLength)
    {
        if (painImageComponent is null) yield break;
        painImageComponent.Color = color.WithAlpha(0f);
        float peak = Math.Clamp(color.A, 0f, 1f) * Korvane_World.PlayerSettings.FlashStrength;
        float t = 0f;
        // Runs on past the visible fade (to three lengths) so a quick second hit restarts from a clean state.
        while (t < 3f * fadeLength)
        {
            t += Clock.FrameTime * 1.15f;
            float alpha = Math.Max(0f, peak * (fadeLength - t) / fadeLength);
            painImageComponent.Color = color.WithAlpha(alpha);
            yield return null;
        }
    }
}
