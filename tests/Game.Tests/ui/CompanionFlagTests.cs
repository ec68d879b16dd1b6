/*
 * Measures how large a companion's flag is drawn at several distances from the main camera. A
 * camera sits at the origin, the flag's object stands ahead along +Z, and after two frames
 * CompanionFlag must have set its Billboard's size to a share of fullSize.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.ui;

public class CompanionFlagTests
{
    /// <summary>
    /// The shares fit distance / 25 held between 0.25 and 1: 10 m gives 0.4, 1 m would give 0.04
    /// and is raised to 0.25, and 80 m would give 3.2 and is cut to 1.
    /// </summary>
    [Theory]
    // Metres from the camera, and the share of the full size the flag shows at.
    [InlineData(1f, 0.25f)]
    [InlineData(10f, 0.4f)]
    [InlineData(25f, 1f)]
    [InlineData(80f, 1f)]
    public void The_flag_keeps_about_one_size_on_the_screen_within_its_bounds(float distance, float share)
    {
        using var host = new GameTestHost();
        host.Engine.AddSystem(new RenderWorld());
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        var marker = new SceneObject("Flag");
        marker.Transform.Position = new Vector3(0f, 0f, distance);
        var board = marker.AddComponent<Billboard>();
        var flag = marker.AddComponent<CompanionFlag>(f => (f.image, f.board) = (marker.AddComponent<UiImage>(), board));
        host.StepFrames(2);

        Assert.Equal(flag.fullSize.X * share, board.Size.X, 3);
        Assert.Equal(flag.fullSize.Y * share, board.Size.Y, 3);

        // Walking up to it shrinks it on the next frame.
        eye.Transform.Position = marker.Transform.Position - new Vector3(0f, 0f, 0.5f);
        host.StepFrames(1);
        Assert.Equal(flag.fullSize.X * flag.nearestScale, board.Size.X, 3);
    }
}
