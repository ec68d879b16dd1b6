/*
 * Each test builds its own headless UiScene, plays mouse input into it and checks what the
 * elements report, usually as counts kept by click listeners. The scene helpers write the device
 * state and the frame run afterwards acts on it: MouseDown, MouseUp and Click run their own
 * frames, while MouseTo only moves the pointer and needs a Step to take effect. Coordinates are
 * canvas units with y up, and a default button is 200 wide and 80 high from its bottom left
 * corner. The cases go from plain clicks through overlap and canvas groups to scroll lists.
 */
using System.Numerics;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiPointerTests
{
    [Fact]
    public void Down_and_up_on_the_button_clicks_once()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.MouseTo(150, 130);
        // MouseTo has only written the position, so the hover state can't change until a frame
        // runs.
        ui.Step();
        Assert.True(button.IsHovered);
        ui.MouseDown(150, 130);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        ui.MouseUp(160, 120);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        // Further frames with the button up must not repeat the click.
        ui.Step(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    // Pressed on the button, released elsewhere; pressed elsewhere, released on the button.
    [InlineData(150f, 130f, 900f, 900f)]
    [InlineData(900f, 900f, 150f, 130f)]
    public void A_press_and_release_in_different_places_is_no_click(float downX, float downY, float upX, float upY)
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button spans x 100..300 and y 100..180, so (150, 130) is on it and (900, 900) is
        // well outside. Each row has exactly one end of the gesture on the button.
        ui.MouseDown(downX, downY);
        ui.MouseUp(upX, upY);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_inside_one_frame_still_counts()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The device saw the press and the release between two frames: only the pressed flag is set.
        ui.MouseTo(150, 130);
        ui.Input.MouseButtonsPressed[0] = true;
        ui.Step();
        // The test does not care which of the two frames delivers the click, only that the press
        // gives one click in total and not one per frame.
        ui.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100);
        var calls = new List<string>();
        // Kept in a variable because RemoveListener below has to be given the same delegate that
        // was added.
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(second);
        // Placed before the last listener on purpose: "last" can only show up in the calls if a
        // throwing listener does not stop the ones after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(() => calls.Add("last"));

        ui.Click(150, 130);
        button.OnClick.RemoveListener(second);
        ui.Click(150, 130);
        button.OnClick.RemoveAllListeners();
        ui.Click(150, 130);

        // The first click gives first, second, last; the second, with one listener removed, gives
        // first, last; the third finds no listeners and adds nothing.
        Assert.Equal(["first", "second", "last", "first", "last"], calls);
        // The throwing listener ran on the first two clicks, and each exception ended in the
        // engine's log instead of reaching the test.
        Assert.Equal(2, ui.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void The_topmost_element_takes_the_click()
    {
        using var ui = new UiScene();
        var under = ui.Button("Under", 100, 100);
        var over = ui.Button("Over", 150, 100);
        var onTop = ui.AddCanvas("Overlay", sortOrder: 5);
        // The three buttons share y 100..180 and overlap in x: Under 100..300, Over 150..350,
        // Popup 250..450. That is why x = 120, 200 and 300 each have a different topmost button.
        var popup = ui.Button("Popup", onTop.Transform, 250, 100);
        int u = 0, o = 0, p = 0;
        under.OnClick.AddListener(() => u++);
        over.OnClick.AddListener(() => o++);
        popup.OnClick.AddListener(() => p++);

        ui.Click(120, 120);   // only Under is there
        ui.Click(200, 120);   // Over is the later sibling
        ui.Click(300, 120);   // the higher canvas wins over both

        Assert.Equal((1, 1, 1), (u, o, p));
    }

    // A screen above another: its canvas group decides whether the pointer reaches the screen beneath.
    [Theory]
    //          alpha  interactable  blocks  top clicks  bottom clicks
    [InlineData(1f,    true,         true,   1,          0)]
    [InlineData(1f,    false,        true,   0,          0)]
    [InlineData(0f,    true,         true,   1,          0)]
    [InlineData(0f,    false,        false,  0,          1)]
    [InlineData(1f,    true,         false,  0,          1)]
    public void Canvas_groups_decide_who_gets_the_pointer(float alpha, bool interactable, bool blocks, int topClicks, int bottomClicks)
    {
        using var ui = new UiScene();
        var bottomScreen = ui.Box("BottomScreen", 0, 0, 1920, 1080);
        var bottom = ui.Button("BottomButton", bottomScreen.Transform, 100, 100);
        var topScreen = ui.Box("TopScreen", 0, 0, 1920, 1080);
        topScreen.SceneObject.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = alpha;
            g.Interactable = interactable;
            g.BlocksRaycasts = blocks;
        });
        // Both buttons cover the same spot, so one click tests both screens. The rows show that
        // alpha 0 alone does not let a click through, that a group which is not interactable but
        // still blocks swallows it, and that without blocking it goes to the bottom button even
        // when the top group is interactable.
        var top = ui.Button("TopButton", topScreen.Transform, 100, 100);
        int t = 0, b = 0;
        top.OnClick.AddListener(() => t++);
        bottom.OnClick.AddListener(() => b++);

        ui.Click(150, 130);

        Assert.Equal((topClicks, bottomClicks), (t, b));
    }

    [Fact]
    public void A_group_that_ignores_its_parents_takes_input_inside_a_blocked_screen()
    {
        using var ui = new UiScene();
        var screen = ui.Box("Screen", 0, 0, 1920, 1080);
        screen.SceneObject.AddComponent<CanvasGroup>(g => g.TakesInput = false);
        var panel = ui.Box("Panel", screen.Transform, 0, 0, 800, 800);
        // This group cuts the button off from the screen's group above it, whose TakesInput =
        // false would otherwise apply to the button too.
        panel.SceneObject.AddComponent<CanvasGroup>(g => g.IgnoreParentGroups = true);
        var button = ui.Button("Button", panel.Transform, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(150, 130);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scroll_list_clips_its_items_and_a_drag_scrolls_instead_of_clicking()
    {
        using var ui = new UiScene();
        var (list, scroll, content) = ui.ScrollList();
        // The content hangs from the view's top at canvas y 800 and is 1000 tall, so its bottom is
        // at -200 and a local y of 800 becomes 600.
        var inside = ui.Button("Inside", content.Transform, 0, 800, 400, 100);   // canvas y 600..700
        var below = ui.Button("Below", content.Transform, 0, 300, 400, 100);     // canvas y 100..200, outside the view
        int clicksInside = 0, clicksBelow = 0;
        inside.OnClick.AddListener(() => clicksInside++);
        below.OnClick.AddListener(() => clicksBelow++);

        // This point is inside Below's rectangle but under the view, which starts at y 500, so
        // only clipping keeps the click from counting.
        ui.Click(200, 150);
        ui.Click(200, 650);
        Assert.Equal((1, 0), (clicksInside, clicksBelow));

        // Press on the item and drag up by 200: the content follows, the item is not clicked.
        ui.MouseDown(200, 650);
        // The drag is split into two moves of 100 with a frame after each, so the list sees the
        // pointer travel while the button is held.
        ui.MouseTo(200, 750);
        ui.Step();
        ui.MouseTo(200, 850);
        ui.Step();
        ui.MouseUp(200, 850);
        Assert.Equal(1, clicksInside);
        // The helper turns inertia off, so the content rests exactly where the pointer's 200 units
        // of travel put it.
        Assert.Equal(200f, content.AnchoredPosition.Y, 1e-3f);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content_bounds()
    {
        using var ui = new UiScene();
        var list = ui.Box("List", 100, 100, 400, 300);
        var scroll = list.SceneObject.AddComponent<UiScrollList>(s => s.ScrollSensitivity = 100f);
        var content = ui.Box("Content", list.Transform, 0, 0, 400, 1000);
        // Anchored and pivoted at the top left, the content has y 0 when its top is in view, and y
        // grows as the list scrolls down.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SceneObject.AddComponent<UiImage>();
        scroll.Content = content;
        // The pointer has to be over the list, which spans x 100..500 and y 100..400, for the
        // wheel to scroll it.
        ui.MouseTo(200, 200);

        ui.Input.MouseWheel = -3f;   // scroll down three notches
        ui.Step();
        Assert.Equal(300f, content.AnchoredPosition.Y, 1e-3f);
        // The content is 1000 tall in a view of 300, which leaves 700 to scroll. The normalized
        // position runs from 1 at the top to 0 at the bottom, so 300 down gives about 0.571.
        Assert.Equal(1f - 300f / 700f, scroll.NormalizedPosition.Y, 1e-3f);

        ui.Input.MouseWheel = -20f;  // far past the end: stops with the bottom in view
        ui.Step();
        Assert.Equal(700f, content.AnchoredPosition.Y, 1e-3f);

        // Fifty notches up would move 5000 from 700, so the position must stop at the upper bound
        // of 0.
        ui.Input.MouseWheel = 50f;
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 1e-3f);
    }
}
