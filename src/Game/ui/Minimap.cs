using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The corner map of a match, north up: the map picture, the player's arrow turned to where the player
/// looks, and a dot per living enemy (red) and companion (blue) among the soldiers in the scene's registry.
/// With <see cref="fadeEnemyMarks"/> an enemy's dot shows only while the player can see it and for
/// <see cref="markHoldTime"/> seconds after it was last seen or last fired (a soldier's shots are never
/// silenced), at the place it was then; after that it fades out over <see cref="markFadeTime"/> seconds.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>The view the player looks through: where the arrow sits and what the player can see from.</summary>
    public Transform? player;

    public UiImage? arrow;

    /// <summary>Half the side of the map shown, metres.</summary>
    public float halfSize = 60f;

    /// <summary>Side of the minimap rectangle, canvas units.</summary>
    public float side = 280f;

    /// <summary>Dots handed out to the soldiers, in order; the rest are hidden.</summary>
    public UiImage[] dots = [];

    public Color enemyColor = new(0.9f, 0.18f, 0.15f);
    public Color companionColor = new(0.25f, 0.55f, 1f);

    public bool fadeEnemyMarks;
    public float markHoldTime = 3f;
    public float markFadeTime = 1.5f;

    /// <summary>Half the angle of the view, degrees, within which the player sees an enemy.</summary>
    public float sightHalfAngle = 50f;

    /// <summary>What hides an enemy from the player: the world, not the characters.</summary>
    public int sightMask = GameLayers.Mask(GameLayers.Default, GameLayers.Breakable, GameLayers.Ground, GameLayers.Scenery);

    private NPCRegistry? registry;

    // Per enemy: when it was last seen or heard firing, and where it was then.
    private readonly Dictionary<AI, (float Time, Vector3 At)> marks = new();

    // A soldier's chest, which the player's line of sight is tested against.
    private static readonly Vector3 Chest = new(0f, 1.25f, 0f);

    /// <summary>Canvas offset from the minimap's centre of a world position.</summary>
    public Vector2 ToMap(Vector3 world) => new(world.X / halfSize * side / 2f, world.Z / halfSize * side / 2f);

    public override void OnFirstRun() => registry = SceneLoader.FindComponent<NPCRegistry>();

    private int colorsShown = -1;

    public override void OnAfterFrame()
    {
        if (colorsShown != Korvane_World.PlayerSettings.Version)
        {
            colorsShown = Korvane_World.PlayerSettings.Version;
            var colors = Korvane_World.TeamColors.Current;
            (companionColor, enemyColor) = (colors.MapSquad, colors.MapEnemy);
        }
        if (player is not null && arrow is not null)
        {
            Place(arrow, player.Position);
            arrow.Sprite = MinimapArt.Arrow(MinimapArt.HeadingIndex(Angles.FromQuaternion(player.Rotation).Y));
        }
        int used = 0;
        if (registry is not null)
        {
            var npcs = registry.Npcs;
            for (int i = 0; i < npcs.Count && used < dots.Length; i++)
            {
                var npc = npcs[i];
                if (npc.IsDestroyed || !npc.IsActiveAndEnabled) continue;
                // Faction 1 fights on the player's side.
                bool friend = npc.factionNum == 1;
                var at = npc.Transform.Position;
                float alpha = 1f;
                if (fadeEnemyMarks && !friend)
                {
                    alpha = MarkAlpha(npc, out at);
                    if (alpha <= 0f) continue;
                }
                var dot = dots[used++];
                dot.SceneObject.SetActive(true);
                dot.Color = (friend ? companionColor : enemyColor).WithAlpha(alpha);
                Place(dot, at);
            }
        }
        for (int i = used; i < dots.Length; i++) dots[i].SceneObject.SetActive(false);
    }

    /// <summary>How strongly an enemy's mark shows now (0 hidden, 1 full), and where.</summary>
    private float MarkAlpha(AI npc, out Vector3 at)
    {
        float now = Clock.Time;
        at = npc.Transform.Position;
        bool seen = Sees(at);
        // A weapon that never fired holds a time before the scene began.
        float shot = npc.NPCAttackComponent is { shootStartTime: > 0f } weapon ? weapon.shootStartTime : float.NegativeInfinity;
        bool known = marks.TryGetValue(npc, out var mark);
        if (seen || now - shot < markHoldTime)
        {
            // An older shot never shortens the hold of a later sighting.
            float noticed = seen ? now : shot;
            mark = (known ? Math.Max(mark.Time, noticed) : noticed, at);
            marks[npc] = mark;
        }
        else if (!known)
        {
            return 0f;
        }
        at = mark.At;
        float fading = now - mark.Time - markHoldTime;
        return fading <= 0f ? 1f : Math.Clamp(1f - fading / markFadeTime, 0f, 1f);
    }

    private bool Sees(Vector3 soldier)
    {
        if (player is null) return false;
        var eye = player.Position;
        var to = soldier + Chest - eye;
        float distance = to.Length();
        if (distance < 1e-3f) return true;
        var direction = to / distance;
        if (Vector3.Dot(direction, player.Forward) < MathF.Cos(sightHalfAngle * Angles.Deg2Rad)) return false;
        return !Physics.Raycast(eye, direction, distance, sightMask, QueryTriggers.Ignore);
    }

    private void Place(UiImage image, Vector3 world)
    {
        var rect = image.GetComponent<UiRect>();
        if (rect is null) return;
        var p = ToMap(world);
        float limit = side / 2f - 6f;
        rect.AnchoredPosition = new Vector2(Math.Clamp(p.X, -limit, limit), Math.Clamp(p.Y, -limit, limit));
    }
}
