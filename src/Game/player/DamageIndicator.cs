using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// A marker on a ring around the crosshair that points toward where the last hit came from, or at the
/// soldier who dealt it, relative to the view's heading, and fades out.
/// </summary>
public sealed class DamageIndicator : Component
{
    /// <summary>The view whose heading the marker is measured against (the main camera).</summary>
    public Transform? viewTransform;

    public UiImage? marker;

    /// <summary>Ring radius in canvas units; seconds the marker stays before it has faded.</summary>
    public float radius = 170f;

    public float showTime = 1.5f;

    private Vector3 source;
    private Transform? attacker;
    private float hitTime = -100f;

    public void ShowHitFrom(Vector3 worldPoint)
    {
        source = worldPoint;
        attacker = null;
        hitTime = Clock.Time;
        Place();
    }

    /// <summary>Shows the hit as coming from <paramref name="from"/>, and keeps pointing at it as it moves while the marker shows.</summary>
    public void Register(Transform from)
    {
        attacker = from;
        source = from.Position;
        hitTime = Clock.Time;
        Place();
    }

    public override void OnFrame()
    {
        if (attacker is not null && !attacker.SceneObject.IsDestroyed) source = attacker.Position;
        Place();
    }

    /// <summary>Bearing of the last hit in degrees from straight ahead, positive to the right.</summary>
    public float Bearing
    {
        get
        {
            if (viewTransform is null) return 0f;
            var to = source - viewTransform.Position;
            var fwd = viewTransform.Forward;
            float hit = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
            float view = MathF.Atan2(fwd.X, fwd.Z) * Angles.Rad2Deg;
            return Angles.DeltaAngle(view, hit);
        }
    }

    private void Place()
    {
        if (marker is null) return;
        float age = Clock.Time - hitTime;
        bool shown = age >= 0f && age < showTime && viewTransform is not null;
        marker.Enabled = shown;
        if (!shown) return;
        float b = Bearing * Angles.Deg2Rad;
        if (marker.SceneObject.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = new Vector2(MathF.Sin(b), MathF.Cos(b)) * radius;
        marker.Color = marker.Color.WithAlpha(0.85f * (1f - age / showTime));
    }
}
