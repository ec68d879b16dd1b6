/*
 * Runs tweens inside a UiScene and checks where they stand after a known number of fixed steps.
 * Tests start tweens on the engine's runner, advance time with ui.Step, then read the element, the
 * callback counts and ActiveCount. Expected values therefore come from steps × Dt, set against the
 * tween's delay and duration.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.UI;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Ten steps make one second. Sums of 0.1f are not exact, so positions halfway through a tween
    /// need a tolerance.
    /// </summary>
    private const float Dt = 0.1f;

    private static TweenRunner Runner(UiScene ui) => TweenRunner.For(ui.Engine);

    [Fact]
    public void Delay_then_eased_motion_then_completion_once()
    {
        //  t(s)    0      0.5     1.0     1.5
        //  x       0      0 (go)  50      100, callback
        using var ui = new UiScene();
        var rect = ui.Box("Panel", 0, 0, 100, 100);
        int done = 0;
        Runner(ui).MoveX(rect, 100f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done++);
        var xs = new List<float>();
        // Sixteen steps reach 1.6 s, one step past the end at 0.5 + 1 s, so a repeated callback
        // would show. xs[i] is read after step i + 1.
        for (int i = 0; i < 16; i++)
        {
            ui.Step(dt: Dt);
            xs.Add(rect.AnchoredX);
        }

        Assert.Equal(0f, xs[4], 1e-3f);      // t = 0.5
        Assert.Equal(50f, xs[9], 1e-2f);     // t = 1.0
        Assert.Equal(100f, xs[14], 1e-3f);   // t = 1.5
        Assert.Equal(100f, xs[15], 1e-3f);
        Assert.Equal(1, done);
        Assert.Equal(0, Runner(ui).ActiveCount);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Only_unscaled_tweens_run_while_the_game_is_paused(bool unscaled, float alphaAfter)
    {
        using var ui = new UiScene();
        var group = ui.Box("Screen", 0, 0, 100, 100).SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        Clock.TimeScale = 0f;
        Runner(ui).Alpha(group, 1f, 0.5f).SetUnscaledTime(unscaled);

        // One second is twice the tween's length. At time scale 0 the scaled tween gets no time
        // and keeps its starting alpha of 0.
        ui.Step(10, Dt);

        Assert.Equal(alphaAfter, group.Alpha, 1e-4f);
    }

    [Fact]
    public void Scale_colour_and_value_tweens_reach_their_targets()
    {
        using var ui = new UiScene();
        var rect = ui.Box("Popup", 0, 0, 100, 100);
        var image = rect.SceneObject.AddComponent<UiImage>(i => i.Color = Color.White.WithAlpha(0f));
        float seen = -1f;
        var runner = Runner(ui);
        runner.Scale(rect.Transform, 0.5f, 0.3f).From(1.5f).SetEase(Ease.OutBounce);
        runner.Color(image, new Color(1f, 0f, 0f, 1f), 0.3f);
        runner.Move(rect, new Vector2(10f, -20f), 0.3f).SetEase(Ease.InOutBack);
        runner.Value(3f, 7f, 0.3f, v => seen = v);

        // 0.4 s runs past the 0.3 s end. The comparisons below are exact, so a finished tween must
        // land on its target with no rounding left over from the curve.
        ui.Step(4, Dt);

        Assert.Equal(new Vector3(0.5f), rect.Transform.LocalScale);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
        Assert.Equal(new Vector2(10f, -20f), rect.AnchoredPosition);
        Assert.Equal(7f, seen);
    }

    [Fact]
    public void Kill_stops_in_place_or_jumps_to_the_end()
    {
        using var ui = new UiScene();
        var a = ui.Box("A", 0, 0, 100, 100);
        var b = ui.Box("B", 0, 0, 100, 100);
        int doneA = 0, doneB = 0;
        var runner = Runner(ui);
        var ta = runner.MoveY(a, 100f, 1f).SetEase(Ease.Linear).OnComplete(() => doneA++);
        var tb = runner.MoveY(b, 100f, 1f).SetEase(Ease.Linear).OnComplete(() => doneB++);
        ui.Step(5, Dt);

        ta.Kill();
        tb.Kill(complete: true);
        // A further full second shows that a stays where it was killed, at 50, and that b's
        // callback, run by the completing kill, does not run again.
        ui.Step(10, Dt);

        Assert.Equal(50f, a.AnchoredY, 1e-2f);
        Assert.Equal(100f, b.AnchoredY);
        Assert.Equal((0, 1), (doneA, doneB));
        Assert.False(ta.IsActive);
        // The handle of a finished tween stays harmless after its slot is reused.
        runner.MoveY(a, 0f, 1f);
        ta.Kill(complete: true);
        // Counts the new tween on a; had the old handle reached it, the count would be 0.
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void A_tween_of_a_destroyed_element_ends_quietly()
    {
        using var ui = new UiScene();
        var rect = ui.Box("Toast", 0, 0, 100, 100);
        int done = 0;
        Runner(ui).MoveX(rect, 100f, 1f).OnComplete(() => done++);
        ui.Step(2, Dt);

        SceneObject.Destroy(rect.SceneObject);
        // Two seconds outlast the 1 s tween, so one that survived its element would have completed
        // and raised done.
        ui.Step(20, Dt);

        Assert.Equal(0, done);
        Assert.Equal(0, Runner(ui).ActiveCount);
        Assert.Equal(0, ui.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween()
    {
        // Fade in over 0.2 s, then back out over 0.2 s.
        using var ui = new UiScene();
        var image = ui.Box("Flash", 0, 0, 100, 100).SceneObject.AddComponent<UiImage>(i => i.Alpha = 0f);
        var runner = Runner(ui);
        float peak = 0f;
        runner.Alpha(image, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Reading 1 here requires the final value to be written before the callback runs.
            peak = image.Alpha;
            runner.Alpha(image, 0f, 0.2f).SetEase(Ease.Linear);
        });

        // Two steps up, two steps down and one to spare.
        ui.Step(5, Dt);

        Assert.Equal(1f, peak);
        Assert.Equal(0f, image.Alpha, 1e-4f);
    }
}
