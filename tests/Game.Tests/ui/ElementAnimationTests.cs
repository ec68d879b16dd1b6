/*
 * Drives UIElementAnimationController on a headless stage, alone and through a UIAnimController
 * group, and reads the widget's anchored position as time is stepped. The stage owns the engine
 * clock, so time passes when a test steps it. The first test measures the waits between repeats;
 * the second checks how a group's offset adds to a member's own wait.
 */
using System.Numerics;

namespace Korvane.Game.Tests.UI;

public class ElementAnimationTests
{
    [Fact]
    public void AnElementWaitsThenEasesToItsTargetAndRepeatsEveryThreeToFiveWholeSeconds()
    {
        //  t(s)  0          0.5     0.6         0.5+N (N = 3, 4 or 5)   +0.5
        //  x     startPos   move    moveToPos   startPos again          move
        using var stage = new UiStage(seed: 4);   // its first draws reach both ends of 3..5
        var element = stage.Image(300f, 0f).SceneObject.AddComponent<UIElementAnimationController>(c =>
        {
            (c.startPos, c.moveToPos, c.startWait, c.repeat) = (new Vector2(-200f, 0f), new Vector2(0f, 0f), 0.5f, true);
        });
        var rect = UiStage.Rect(element);
        // No frame has run yet: adding the component is enough to put the widget at startPos.
        Assert.Equal(new Vector2(-200f, 0f), rect.AnchoredPosition);
        stage.StepSeconds(0.45f);
        Assert.Equal(-200f, rect.AnchoredX);
        // This makes 0.65 s in total, past the 0.5 s wait and the short move.
        stage.StepSeconds(0.2f);
        Assert.Equal(0f, rect.AnchoredX);

        var resets = new List<float> { 0f };
        float last = rect.AnchoredX;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            stage.StepFrames(1);
            // Counts the change to -200 and not the frames spent waiting there, so a cycle adds
            // one entry.
            if (rect.AnchoredX == -200f && last != -200f) resets.Add(stage.Host.Engine.Time.Time);
            last = rect.AnchoredX;
        }
        // The gap between two resets holds the 0.5 s start wait plus N, so resets at 0 and 4.5
        // give a wait of 4.
        var waits = resets.Zip(resets.Skip(1), (a, b) => b - a - 0.5f).ToList();
        // The longest cycle is 5.5 s, so ten waits need at most 55 s.
        Assert.True(waits.Count >= 10, "too few repeats: " + waits.Count);
        foreach (var w in waits) Assert.Equal(MathF.Round(w), w, 0.05f);
        var whole = waits.Select(w => (int)MathF.Round(w)).ToHashSet();
        Assert.Subset(new HashSet<int> { 3, 4, 5 }, whole);
        Assert.Contains(3, whole);
        Assert.Contains(5, whole);
        // The waits are cosmetic: a seeded match's gameplay draws are untouched by them.
        Assert.Equal(new Korvane.Platform.RandomSource(4).NextUInt(), stage.Host.Engine.Random.NextUInt());
    }

    [Fact]
    public void AGroupStartsItsMembersTogetherAfterItsOffset()
    {
        using var stage = new UiStage();
        // Members left disabled, so only the group drives them.
        UIElementAnimationController Member(float y, float wait) =>
            stage.Image(300f, y).SceneObject.AddComponent<UIElementAnimationController>(c =>
            {
                (c.startPos, c.moveToPos, c.startWait) = (new Vector2(-100f, y), new Vector2(0f, y), wait);
                c.Enabled = false;
            });
        var a = Member(0f, 0f);
        var b = Member(50f, 0.2f);
        stage.Image().SceneObject.AddComponent<UIAnimController>(g => (g.timeOffset, g.uiAnimContainer) = (1f, [a, b]));

        stage.StepSeconds(0.95f);
        Assert.Equal((300f, 300f), (UiStage.Rect(a).AnchoredX, UiStage.Rect(b).AnchoredX));
        // At 1.05 s b is still in its own 0.2 s wait after the 1 s offset, so it has jumped to
        // startPos without moving on; a, with no wait, is under way.
        stage.StepSeconds(0.1f);
        Assert.Equal(-100f, UiStage.Rect(b).AnchoredX);
        Assert.InRange(UiStage.Rect(a).AnchoredX, -100f, 10f);
        stage.StepSeconds(0.4f);
        Assert.Equal((0f, 0f), (UiStage.Rect(a).AnchoredX, UiStage.Rect(b).AnchoredX));
        stage.StepSeconds(6f);
        Assert.Equal((0f, 0f), (UiStage.Rect(a).AnchoredX, UiStage.Rect(b).AnchoredX));
    }
}
