using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

public sealed partial class WeaponBehavior
{
    // Metres towards the sun that something must stand within to shade the eye.
    private const float SunRayLength = 400f;

    /// <summary>
    /// The held weapon keeps the sun off itself wherever the eye is out of the sun (under a roof, in a
    /// wall's shadow). It is drawn over the world with no shadow map, so without this it would shine in
    /// the sun's colour indoors.
    /// </summary>
    public bool shadeWeapon = true;

    /// <summary>Something else decides <see cref="shaded"/>; the weapon does not look for the sun itself.</summary>
    public bool manualShadingMode;

    /// <summary>The eye is out of the sun (state).</summary>
    public bool shaded;

    /// <summary>The sun's light object; taken from the inventory.</summary>
    public Transform? sunLightObj;

    /// <summary>Where the last look for the sun started: just under the eye (state).</summary>
    public System.Numerics.Vector3 litPos;

    /// <summary>Renderers under the weapon's model that keep the full sun (the flash, the torch's beam).</summary>
    public List<MeshRenderer> ignoreMeshShading = new();

    /// <summary>The model's renderers and the materials the shade is written to, gathered at first run.</summary>
    public List<MeshRenderer> meshRenderers = new();
    public List<Material> materialList = new();

    /// <summary>Seconds between looks for the sun, and the game time of the last.</summary>
    public float updateInterval = 0.25f, lastUpdate = float.MinValue;

    /// <summary>How much of the sun the weapon's materials take now, eased towards full or the inventory's shade (state).</summary>
    public Color smoothedColor = Color.White;

    private void FirstRunShading()
    {
        meshRenderers.Clear();
        materialList.Clear();
        weaponMesh?.SceneObject.GetComponentsInChildren(meshRenderers, includeInactive: true);
        foreach (var r in meshRenderers)
        {
            if (!ignoreMeshShading.Contains(r)) materialList.Add(r.GetOwnMaterial());
        }
    }

    /// <summary>Each frame: looks for the sun from the eye every <see cref="updateInterval"/> seconds and eases the weapon's sunlight in or out.</summary>
    private void ShadeWeapon(float now)
    {
        sunLightObj ??= PlayerWeaponsComponent?.sunLightObj;
        var target = Color.White;
        if (!shadeWeapon || sunLightObj is not { } sun)
        {
            shaded = false;
        }
        else
        {
            if (now - lastUpdate > updateInterval && mainCamTransform is { } cam)
            {
                lastUpdate = now;
                litPos = cam.Position - 0.25f * cam.Up;
                if (!manualShadingMode) shaded = Physics.Raycast(litPos, -sun.Forward, out _, SunRayLength, bulletMask, QueryTriggers.Ignore);
            }
            if (shaded) target = PlayerWeaponsComponent?.shadeColor ?? target;
        }
        smoothedColor = Color.Lerp(smoothedColor, target, Math.Min(1f, 5f * Clock.SmoothedFrameTime));
        foreach (var m in materialList) m.SunLight = smoothedColor;
    }
}
