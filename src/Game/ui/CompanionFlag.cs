using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The flag over a companion's head. The behaviour sets its member's flag on <see cref="image"/> and
/// then switches the marker on; the marker shows that picture in the world, facing the camera, and
/// goes when the companion dies so no flag floats over a body. It keeps about one size on the screen:
/// full size from <see cref="fullSizeDistance"/> out, shrinking nearer down to <see cref="nearestScale"/>,
/// so a squad mate at arm's length is not hidden behind it.
/// </summary>
public sealed class CompanionFlag : Component
{
    /// <summary>Holds the flag's picture; it is on no canvas, the billboard draws it.</summary>
    public UiImage? image;

    public Billboard? board;

    /// <summary>Width and height in metres at <see cref="fullSizeDistance"/> and beyond.</summary>
    public Vector2 fullSize = new(0.75f, 0.5f);

    /// <summary>Metres from the camera at which the flag reaches its full size.</summary>
    public float fullSizeDistance = 25f;

    /// <summary>The smallest share of the full size, reached near the camera.</summary>
    public float nearestScale = 0.25f;

    public override void OnEnabled()
    {
        board?.ShowSprite(image?.Sprite);
        Fit();
    }

    // After the frame, when the camera has taken its place for the picture.
    public override void OnAfterFrame() => Fit();

    public void Hide() => SceneObject.SetActive(false);

    private void Fit()
    {
        if (board is null || Camera.Main is not { } view) return;
        float distance = Vector3.Distance(view.Transform.Position, Transform.Position);
        board.Size = fullSize * Math.Clamp(distance / fullSizeDistance, nearestScale, 1f);
    }
}
