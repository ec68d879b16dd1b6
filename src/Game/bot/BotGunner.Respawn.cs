public sealed partial class BotGunner
{
    // Dead and waiting behind the fade for the respawn.
    private bool down;

    /// <summary>Dead: hands off every button and the view, as a person lets go while the screen fades out.</summary>
    private void Down()
    {
        if (down) return;
        down = true;
        target = null;
        Trigger(false);
        Aim(false);
        if (_throwing) EndThrow();
        Script.SetAxis("Mouse X", 0f);
        Script.SetAxis("Mouse Y", 0f);
        if (PlayerBotComponent is { } legs)
        {
            legs.GoTo();
            legs.Enabled = false;
        }
    }

    /// <summary>Back at a start point: what it knew of the fight is from elsewhere, so it looks afresh.</summary>
    private void BackOnFeet(float now)
    {
        down = false;
        lastSeen = null;
        cover = null;
        retreatUntil = lastHurt = -100f;
        lastHitPoints = -1f;
        nextLook = nextChase = now;
        if (PlayerBotComponent is { } legs)
        {
            legs.GoTo();
            legs.Enabled = true;
        }
    }
}
