/*
 * Eases the camera's field of view from its initial to its target value each time the component is
 * enabled, then disables itself, so enabling it again replays the move.
 */
using System.Collections;

namespace Gelbrick.Game;

/// <summary>Widens the level camera's field of view once the level is won; disabled until then.</summary>
public sealed class LookAtScript : Behaviour
{
    public float initialFieldOfView = 20.2f;
    public float targetFieldOfView = 22.0f;
    public float transitionDuration = 2.0f;

    protected override void OnEnable()
    {
        // From level 6 on this replaces the target set in the scene.
        if (SaveData.Instance.LevelComp >= 6) targetFieldOfView = 30.0f;
        StartCoroutine(Widen());
    }

    IEnumerator Widen()
    {
        Camera? cam = GetComponent<Camera>();
        float elapsed = 0f;
        while (elapsed < transitionDuration)
        {
            if (cam is not null)
                cam.FieldOfView = initialFieldOfView + Mathf.Clamp01(elapsed / transitionDuration) * (targetFieldOfView - initialFieldOfView);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The loop ends before the fraction reaches 1, so the exact target is set here.
        if (cam is not null) cam.FieldOfView = targetFieldOfView;
        DisableScript();
    }

    public void DisableScript() => Enabled = false;
}
