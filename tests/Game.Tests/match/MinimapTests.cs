using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Match;

public class MinimapTests
{
    [Fact]
    public void ADotFollowsEachLivingEnemyAndTheArrowTurnsWithTheView()
    {
        using var m = new MatchFixture(level: 1);
        var map = SceneLoader.FindComponent<Minimap>(includeInactive: true)!;
        // Every enemy shows, as in a team match; the campaign's fading marks have tests of their own.
        map.fadeEnemyMarks = false;
        m.Start();
        m.StepSeconds(1.2f);
        var soldier = Assert.Single(m.Soldiers());
        var shown = map.dots.Where(d => d.SceneObject.ActiveSelf).ToList();
        var dot = Assert.Single(shown);
        Assert.Equal(map.enemyColor, dot.Color);
        var expected = map.ToMap(soldier.Transform.Position);
        Assert.True(Vector2.Distance(expected, dot.GetComponent<UiRect>()!.AnchoredPosition) < 1f);

        m.Kill(soldier, headShot: false);
        m.StepFrames(2);
        Assert.DoesNotContain(map.dots, d => d.SceneObject.ActiveSelf);

        // The view turns through the look: face due east at once.
        var look = map.player!.Parent!.SceneObject.GetComponent<SmoothMouseLook>()!;
        look.originalRotation = Quaternion.Identity;
        look.rotationX = 90f;
        look.playerMovedTime = Clock.Time;
        m.StepFrames(1);
        Assert.Same(MinimapArt.Arrow(MinimapArt.ArrowHeadings / 4), map.arrow!.Sprite);
    }
}
