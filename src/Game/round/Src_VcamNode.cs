using System.Numerics;
using Screed.Engine.Cameras;
using Screed.Engine.Core;
using Screed.Engine.Rendering;
using Screed.Game.Debug;
using Screed.Game.Gameflow;

namespace Screed.Game.Round;

/// <summary>
/// Switches the main camera between the follow shot behind the worker and the far view of the house. Exactly one
/// of the two virtual cameras is active; the brain on the main camera moves the view to it, as a cut or as a
/// blend over the blend time set in the scene.
/// </summary>
public sealed class Src_VcamNode : Component
{
    /// <summary>The follow shot; its follow offset keeps a fixed distance from the worker.</summary>
    public SceneObject? Vcam_Player;
    /// <summary>The far view of the house; replaced at every chapter by the chapter's own.</summary>
    public SceneObject? Vcam_GameEnd;
    public float m_initVcamCatTime;
    public CameraBrain? cameraBrain;
    public Vector3 m_subPlayerVcamPosition;

    /// <summary>The blend time of the scene's brain, as it was when this component was created.</summary>
    public float initVcamCatTime => m_initVcamCatTime;

    protected override void OnCreate()
    {
        cameraBrain = Camera.Main?.GetComponent<CameraBrain>();
        m_initVcamCatTime = cameraBrain?.DefaultBlendTime ?? 0f;
    }

    /// <summary>At chapter build: the chapter's far view replaces the last one, then the round's opening shot is taken.</summary>
    public void Once(Template? gameEndPrefab)
    {
        if (gameEndPrefab != null)
        {
            var parent = Vcam_GameEnd?.Transform.Parent ?? Transform;
            var fresh = gameEndPrefab.Instantiate(parent);
            if (Vcam_GameEnd != null)
            {
                // Destroying waits for the end of the frame; inactive now, the old view cannot be chosen meanwhile.
                Vcam_GameEnd.SetActive(false);
                SceneObject.Destroy(Vcam_GameEnd);
            }
            Vcam_GameEnd = fresh;
        }
        ShowInitVcam();
    }

    /// <summary>At every round: the follow shot turns to the door's heading <paramref name="angleY"/>, keeping height and distance.</summary>
    public void Init(float angleY)
    {
        var vcam = Vcam_Player?.GetComponent<VirtualCamera>();
        if (vcam != null)
        {
            Vector3 offset = vcam.FollowOffset;
            Print.Log("offset = " + offset);
            vcam.FollowOffset = FollowOffsetFor(offset, angleY);
            Print.Log("new offset = " + vcam.FollowOffset);
            var e = Vcam_Player!.Transform.LocalEulerAngles;
            Vcam_Player.Transform.LocalEulerAngles = new Vector3(e.X, angleY, e.Z);
        }
        ShowInitVcam();
    }

    /// <summary>The same height and horizontal distance, straight behind a worker facing yaw <paramref name="angleY"/>.</summary>
    public static Vector3 FollowOffsetFor(Vector3 offset, float angleY)
    {
        float r = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        float theta = angleY * MathF.PI / 180f;
        return new Vector3(-r * MathF.Sin(theta), offset.Y, -r * MathF.Cos(theta));
    }

    /// <summary>The opening shot of a round, as a cut: the far view with the roof for the first room of a later house, else the follow shot.</summary>
    public void ShowInitVcam()
    {
        if (MainGameScene.PopFarCamera(fromCurrentStage: true))
        {
            ShowGameEndVcam(false);
            PlayManager.instance?.environment?.ShowRoof();
        }
        else
        {
            ShowPlayerVcam(false);
        }
    }

    public void ShowPlayerVcam(bool needTransition)
    {
        ChangeVcamCatTime(needTransition);
        Vcam_Player?.SetActive(true);
        Vcam_GameEnd?.SetActive(false);
    }

    public void ShowGameEndVcam(bool needTransition)
    {
        ChangeVcamCatTime(needTransition);
        Vcam_Player?.SetActive(false);
        Vcam_GameEnd?.SetActive(true);
    }

    public void ChangeVcamCatTime(bool needTransition)
    {
        if (cameraBrain != null) cameraBrain.DefaultBlendTime = needTransition ? m_initVcamCatTime : 0f;
    }
}
