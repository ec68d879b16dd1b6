using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The flag over a companion's head. The behaviour sets its member's flag on <see cref="image"/> and
/// then switches the marker on; the marker shows that picture in the world, facing the camera, and
/// goes when the companion dies so no flag floats over a body.
/// </summary>
public sealed class CompanionFlag : Component
{
    /// <summary>Holds the flag's picture; it is on no canvas, the billboard draws it.</summary>
    public UiImage? image;

    public Billboard? board;

    public override void OnEnabled() => board?.ShowSprite(image?.Sprite);

    public void Hide() => SceneObject.SetActive(false);
}
