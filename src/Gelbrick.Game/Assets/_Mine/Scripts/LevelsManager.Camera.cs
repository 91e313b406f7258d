using System.Collections;

namespace Gelbrick.Game;

/// <summary>The board's camera operations: the win camera, the smooth field-of-view change and the bomb's jolt.</summary>
public sealed partial class LevelsManager
{
    /// <summary>Starts the win camera: the rig's animation and, on the camera, the field-of-view widening.
    /// A won level's countdown stops here, so time running out behind the win cannot fail it.</summary>
    public void CompleteCameraAnim(bool b)
    {
        if (b) PauseGamTimer();
        if (camAnim is not null) camAnim.Enabled = b;
        EnableLookAt();
        Invoke(ONCameraLookAt, 1.0f);
    }

    public void ONCameraLookAt() => EnableLookAt();

    void EnableLookAt()
    {
        if (camera is { Transform.ChildCount: > 0 } rig && rig.Transform.GetChild(0).GameObject.GetComponent<LookAtScript>() is LookAtScript widen)
            widen.Enabled = true;
    }

    /// <summary>Eases the field of view to <paramref name="targetDistance"/>; a new change replaces a running one.</summary>
    public void CameraDistance(float targetDistance = 20.2f)
    {
        if (cameraTransitionRoutine is not null) StopCoroutine(cameraTransitionRoutine);
        cameraTransitionRoutine = null;
        Coroutine started = StartCoroutine(SmoothCameraTransition(targetDistance));
        if (!started.IsDone) cameraTransitionRoutine = started;
    }

    public IEnumerator SmoothCameraTransition(float targetFieldOfView)
    {
        while (cam is not null)
        {
            if (MathF.Abs(cam.FieldOfView - targetFieldOfView) <= 0.01f)
            {
                cam.FieldOfView = targetFieldOfView;
                break;
            }
            cam.FieldOfView += (targetFieldOfView - cam.FieldOfView) * Mathf.Clamp01(smoothSpeed * Time.DeltaTime);
            yield return null;
        }
        cameraTransitionRoutine = null;
    }

    /// <summary>The jolt of a bomb blast: the shake on the board object.</summary>
    public void LevelShake()
    {
        if (GetComponent<CameraShake>() is CameraShake shake) shake.Enabled = true;
    }
}
