using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

public sealed partial class WeaponBehavior
{
    /// <summary>The torch under the barrel: its front, whose facing the beam takes (the lights themselves shine from the eye).</summary>
    public Transform? lightBaseObj;

    /// <summary>The lens faces back along the weapon: the beam is turned round.</summary>
    public bool flipLightFacing;

    /// <summary>The zoom button works the torch instead of the flashlight button.</summary>
    public bool useZoomSwitch;

    /// <summary>The torch is on (state; it stays as it was when the weapon is drawn again, off once put away).</summary>
    public bool lightOn;

    /// <summary>The faint beam in front of the lens.</summary>
    public MeshRenderer? lightConeMesh;

    /// <summary>The beam, and a glow round the torch.</summary>
    public Light? spot, point;

    /// <summary>Metres the glow reaches in the view from behind and in the first-person view.</summary>
    public float pointRange2Cam = 8f, pointRange1Cam = 0.2f;

    /// <summary>Each frame: the beam follows the eye (or the body, seen from behind), and the button switches it.</summary>
    private void UpdateFlashlight()
    {
        if (!useLight || spot is null || mainCamTransform is not { } cam) return;
        bool thirdPerson = ThirdPerson;
        var character = FPSWalkerComponent?.PlayerCharacterObj?.Transform;
        if (!thirdPerson || (FPSPlayerComponent?.zoomed ?? false))
        {
            var facing = lightBaseObj?.Rotation ?? cam.Rotation;
            if (flipLightFacing) facing *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            PlaceLights(cam.Position, facing);
        }
        else if (character is not null)
        {
            PlaceLights(character.Position - 1.2f * character.Forward + 0.5f * character.Up + 0.5f * character.Right, character.Rotation);
        }
        if (point is not null) point.Range = thirdPerson ? pointRange2Cam : pointRange1Cam;

        if (InputComponent is { } input && (input.flashlightPress || (useZoomSwitch && input.zoomPress)))
        {
            otherfx?.PlayOneShot(noammoSnd, 1f);
            SwitchLight(!lightOn);
        }
    }

    private void PlaceLights(Vector3 position, Quaternion rotation)
    {
        spot!.Transform.SetPositionAndRotation(position, rotation);
        point?.Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Switches the torch's beam, glow and cone together.</summary>
    public void SwitchLight(bool on)
    {
        lightOn = on && useLight;
        if (spot is not null) spot.Enabled = lightOn;
        if (point is not null) point.Enabled = lightOn;
        if (lightConeMesh is not null) lightConeMesh.Enabled = lightOn;
    }
}
