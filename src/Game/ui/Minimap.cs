using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The corner map of a match, north up: the map picture, the player's arrow turned to where the player
/// looks, and a dot per living enemy (red) and companion (blue) among the soldiers in the scene's registry.
/// </summary>
public sealed class Minimap : Component
{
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

    private NPCRegistry? registry;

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
                var dot = dots[used++];
                dot.SceneObject.SetActive(true);
                // Faction 1 fights on the player's side.
                dot.Color = npc.factionNum == 1 ? companionColor : enemyColor;
                Place(dot, npc.Transform.Position);
            }
        }
        for (int i = used; i < dots.Length; i++) dots[i].SceneObject.SetActive(false);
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
