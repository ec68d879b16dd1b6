using Korvane.Platform;
using Korvane_World;

/// <summary>
/// Stand-in for the player's vitals until the real player lands: hit points, the maximum, the
/// invulnerable flag and damage that fails a campaign level at zero. Nothing more.
/// </summary>
public sealed class StandInPlayer : Component
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    public bool invulnerable = true;
    public bool dead;

    public void ApplyDamage(float damage)
    {
        if (invulnerable || dead) return;
        hitPoints -= damage;
        if (hitPoints > 0f) return;
        hitPoints = 0f;
        dead = true;
        SceneLoader.FindComponent<GameController>()?.OnGameFail();
    }
}
