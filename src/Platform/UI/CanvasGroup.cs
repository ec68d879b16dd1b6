namespace Korvane.Platform.UI;

/// <summary>
/// Opacity and input for a whole subtree. <see cref="Alpha"/> multiplies every descendant's colour;
/// <see cref="Interactable"/> false makes every control below inert (they still catch the pointer);
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above (their alpha and input settings).</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Takes touches: interactable and catching the pointer. A hidden screen turns both off so it neither reacts nor blocks the screen beneath.</summary>
    public bool TakesInput
    {
        get => Interactable && BlocksRaycasts;
        set
        {
            Interactable = value;
            BlocksRaycasts = value;
        }
    }

    /// <summary>Alpha of the groups on and above the object (1 when none).</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when a group on or above the object is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when a group on or above the object lets the pointer through.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var g = p.SceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
