/// <summary>When an <see cref="AutoTyping"/> types its message by itself.</summary>
public enum StartTypingOn
{
    Never = 0,
    Created = 1,
    FirstRun = 2,
    Enabled = 3,
}
