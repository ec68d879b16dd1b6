/*
 * Checks the typewriter effect on a label: the sequence of texts, what triggers it, and the layout
 * of half-typed text. AutoTyping is added to a label with its settings, and the stage is stepped
 * in frames of a sixtieth of a second while the label is observed.
 */
namespace Korvane.Game.Tests.UI;

public class AutoTypingTests
{
    /// <summary>
    /// The last column lists the successive texts, split at "|". "|a|ab|abc" is four states for
    /// three letters, because the empty text counts as a step.
    /// </summary>
    [Theory]
    [InlineData("", "abc", false, "|a|ab|abc")]
    [InlineData("", "abc", true, "abc|ab|a|")]
    [InlineData("  abc  ", "", false, "|a|ab|abc")]   // no message: the text's own, trimmed
    [InlineData("", "", false, "")]                    // nothing to type: one empty step
    public void TypingShowsOneMoreOrOneLessCharacterPerStepAndTakesLengthPlusOneSteps(string shown, string message, bool backward, string states)
    {
        using var stage = new UiStage();
        var label = stage.Text(shown);
        var typing = label.SceneObject.AddComponent<AutoTyping>(t => (t.typingMessage, t.typingDelay, t.typeBackward) = (message, 0.1f, backward));
        // Taken after the component is added, so the list begins with the first typed state and
        // not with the text shown before.
        var seen = new List<string> { label.Text };
        int steps = states.Split('|').Length;
        // Stops three frames before the end: four steps of 0.1 s are 24 frames, so 21 run here and
        // typing is still on. The six below reach 27, past the end. Splitting an empty string
        // yields one element, hence one step for nothing to type.
        for (int frame = 0; frame < (int)(steps * 0.1f * 60f) - 3; frame++)
        {
            stage.StepFrames(1);
            if (label.Text != seen[^1]) seen.Add(label.Text);
        }
        Assert.True(typing.IsTyping);
        stage.StepFrames(6);
        Assert.False(typing.IsTyping);
        Assert.Equal(states, string.Join('|', seen));
    }

    [Theory]
    [InlineData(StartTypingOn.Never, false, false, false)]
    [InlineData(StartTypingOn.Created, true, true, false)]
    [InlineData(StartTypingOn.FirstRun, false, true, false)]
    [InlineData(StartTypingOn.Enabled, true, true, true)]
    public void TypingStartsByItselfAsConfigured(StartTypingOn on, bool atCreation, bool afterFirstFrame, bool againWhenReenabled)
    {
        using var stage = new UiStage();
        var label = stage.Text("abc");
        var typing = label.SceneObject.AddComponent<AutoTyping>(t => (t.typeTextOn, t.typingDelay) = (on, 0.1f));
        // The first step shows an empty text, so an empty label is the sign that typing has begun.
        Assert.Equal(atCreation, label.Text == "");
        stage.StepFrames(1);
        Assert.Equal(afterFirstFrame, label.Text == "");
        stage.StepSeconds(1f);
        Assert.Equal("abc", label.Text);
        // The first typing is over by now, so the label can only turn empty again if enabling
        // restarts it.
        typing.Enabled = false;
        typing.Enabled = true;
        Assert.Equal(againWhenReenabled, label.Text == "");
    }

    [Fact]
    public void TheTypedPartIsLaidOutAsTheWholeMessageSoItGrowsInPlace()
    {
        using var stage = new UiStage();
        var label = stage.Text("");
        // Centred text would shift with each letter if only the typed part were measured, so this
        // alignment is where the layout matters.
        label.Alignment = Korvane.Platform.UI.TextAnchor.MiddleCenter;
        label.SceneObject.AddComponent<AutoTyping>(t => (t.typingMessage, t.typingDelay) = ("Tip: aim for the head", 0.1f));
        stage.StepSeconds(0.5f);
        Assert.StartsWith(label.Text, "Tip: aim for the head");
        // 21 letters need 22 steps, about 2.2 s, so after 0.5 s the text has to be partly typed.
        Assert.True(label.Text.Length is > 0 and < 21);
        var whole = label.GetLayout(2000f, 100f);
        Assert.Equal("Tip: aim for the head", label.ShapedText);
        // The single line spans all 21 characters although fewer are shown, so letters already
        // typed keep their place.
        Assert.Equal(21, whole.Lines[0].Length);
    }
}
