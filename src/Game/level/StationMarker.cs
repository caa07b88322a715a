using System.Numerics;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Game.Level;

/// <summary>
/// The pin over the tool station the player should walk to next: a round badge with the station's tool icon,
/// turned to the camera so it reads from any follow shot, bobbing on a short stem over a ring on the ground.
/// The worker's guide moves it from station to station; it is hidden while no station is the next step.
/// </summary>
public sealed class StationMarker : Component
{
    /// <summary>The node turned to face the camera: the badge and its icons.</summary>
    public Transform? badge;
    /// <summary>The bobbing pin: the badge and the tip under it (the ring on the ground is apart).</summary>
    public Transform? pin;
    public MeshRenderer? bucketIcon;
    public MeshRenderer? mopIcon;

    /// <summary>The icon sprites the badge shows (the HUD's white icons).</summary>
    public const string BucketIconKey = "Assets/Arts/UI/Texture/Icon/bucket.png";
    public const string MopIconKey = "Assets/Arts/UI/Texture/Icon/mop.png";

    /// <summary>Height of the badge's centre above the station's floor.</summary>
    public float height = 2.1f;

    private bool _iconsLoaded;

    /// <summary>The station the marker stands over now; none while hidden.</summary>
    public Transform? Station { get; private set; }

    /// <summary>
    /// Stands the marker over <paramref name="station"/> with the icon of the tool taken there. While the station
    /// is <paramref name="restocking"/>, its countdown stands where the pin would: only the ring shows.
    /// </summary>
    public void Show(Transform station, bool mop, bool restocking = false)
    {
        Station = station;
        Vector3 p = station.Position;
        Transform.Position = new Vector3(p.X, height, p.Z);
        if (pin != null && pin.GameObject.ActiveSelf == restocking) pin.GameObject.SetActive(!restocking);
        LoadIcons();
        bucketIcon?.GameObject.SetActive(!mop && bucketIcon.SharedMaterial?.MainTexture != null);
        mopIcon?.GameObject.SetActive(mop && mopIcon.SharedMaterial?.MainTexture != null);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        FaceCamera();
    }

    public void Hide()
    {
        Station = null;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>
    /// Turns the badge to the camera on its ground plane only, so the pin keeps standing upright. Done as the guide
    /// places the marker, every physics step: the follow shot moves smoothly, and a marker with a frame handler of
    /// its own would join the world's handler lists the first time each room's marker shows, in the middle of play.
    /// </summary>
    private void FaceCamera()
    {
        var camera = Camera.Main;
        if (badge == null || camera == null) return;
        Vector3 toCamera = camera.Transform.Position - badge.Position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() > 1e-6f) badge.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(toCamera.X, toCamera.Z), 0f, 0f);
    }

    /// <summary>The icon sprites are loaded with the start-up label, after the houses are built: they are taken at the first showing.</summary>
    private void LoadIcons()
    {
        if (_iconsLoaded) return;
        _iconsLoaded = true;
        Take(bucketIcon, BucketIconKey);
        Take(mopIcon, MopIconKey);
    }

    private static void Take(MeshRenderer? icon, string key)
    {
        var material = icon?.SharedMaterial;
        if (material == null || material.MainTexture != null) return;
        material.MainTexture = Res.getRes<Sprite>(key)?.Texture;
    }
}
