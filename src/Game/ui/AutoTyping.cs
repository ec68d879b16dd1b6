using System.Collections;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>Types a message into a text one character per step (or erases it, backwards).</summary>
public sealed class AutoTyping : Component
{
    public StartTypingOn typeTextOn = StartTypingOn.Enabled;
    public UiText? typingText;
    /// <summary>What to type; when empty, the text's own content, trimmed.</summary>
    public string typingMessage = "";
    /// <summary>Seconds after each step.</summary>
    public float typingDelay = 0.03f;
    public bool typeBackward;

    private Routine? typing;
    private string? ownText;

    public bool IsTyping => typing is { IsDone: false };

    public override void OnCreated()
    {
        if (typeTextOn == StartTypingOn.Created) TypText();
    }

    public override void OnFirstRun()
    {
        if (typeTextOn == StartTypingOn.FirstRun) TypText();
    }

    public override void OnEnabled()
    {
        if (typeTextOn == StartTypingOn.Enabled) TypText();
    }

    public void TypText()
    {
        typingText ??= GetComponent<UiText>();
        if (typingText is null) return;
        // The text's own content is read once, so typing again (mid-way or after erasing) still has all of it.
        string message = string.IsNullOrEmpty(typingMessage) ? ownText ??= typingText.Text.Trim() : typingMessage;
        // Laid out as the whole message, so the typed part grows in place instead of re-centring.
        typingText.LayoutText = message;
        StopRoutine(typing);
        typing = StartRoutine(typeBackward ? TypeBackward(typingText, message) : TypeForward(typingText, message));
    }

    private IEnumerator TypeForward(UiText target, string message)
    {
        target.Text = "";
        for (int shown = 0; shown <= message.Length; shown++)
        {
            target.Text = message[..shown];
            yield return new WaitSeconds(typingDelay);
        }
    }

    private IEnumerator TypeBackward(UiText target, string message)
    {
        for (int shown = message.Length; shown >= 0; shown--)
        {
            target.Text = message[..shown];
            yield return new WaitSeconds(typingDelay);
        }
    }
}
