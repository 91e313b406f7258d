namespace Gelbrick.Engine;

/// <summary>Starters of value tweens: position, scale, rotation, image fill, slider value, punches and plain floats.</summary>
public static class Tweens
{
    static TweenManager M => Runtime.Current.Tweens;

    public static Tween Move(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = t.Position;
        return M.Add(t.GameObject, duration, k => t.Position = Vector3.Lerp(from, to, k)).OnStart(() => from = t.Position);
    }

    public static Tween LocalMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = t.LocalPosition;
        return M.Add(t.GameObject, duration, k => t.LocalPosition = Vector3.Lerp(from, to, k)).OnStart(() => from = t.LocalPosition);
    }

    public static Tween Scale(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = t.LocalScale;
        return M.Add(t.GameObject, duration, k => t.LocalScale = Vector3.Lerp(from, to, k)).OnStart(() => from = t.LocalScale);
    }

    public static Tween Scale(this Transform t, float to, float duration) => t.Scale(new Vector3(to), duration);

    /// <summary>Turns the local rotation to <paramref name="eulerTo"/> degrees along the shortest way.</summary>
    public static Tween Rotate(this Transform t, Vector3 eulerTo, float duration)
    {
        Quaternion from = t.LocalRotation, to = Rotations.Euler(eulerTo);
        return M.Add(t.GameObject, duration, k => t.LocalRotation = Quaternion.Slerp(from, to, k)).OnStart(() => from = t.LocalRotation);
    }

    public static Tween Fill(this Image image, float to, float duration)
    {
        float from = image.FillAmount;
        return M.Add(image.GameObject, duration, k => image.FillAmount = Mathf.LerpUnclamped(from, to, k)).OnStart(() => from = image.FillAmount);
    }

    public static Tween Value(this Slider slider, float to, float duration)
    {
        float from = slider.Value;
        return M.Add(slider.GameObject, duration, k => slider.Value = Mathf.LerpUnclamped(from, to, k)).OnStart(() => from = slider.Value);
    }

    public static Tween Fade(this Graphic graphic, float alpha, float duration)
    {
        float from = graphic.Color.A;
        return M.Add(graphic.GameObject, duration, k => graphic.Color = graphic.Color with { A = Mathf.LerpUnclamped(from, alpha, k) })
            .OnStart(() => from = graphic.Color.A);
    }

    /// <summary>Shakes the scale by <paramref name="punch"/> and springs back: <paramref name="vibrato"/> swings,
    /// the backward swings <paramref name="elasticity"/> times as far as the forward ones.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 rest = t.LocalScale;
        return M.Add(t.GameObject, duration, k => t.LocalScale = rest + punch * Punch(k, vibrato, elasticity))
            .OnStart(() => rest = t.LocalScale).SetEase(Ease.Linear);
    }

    public static Tween PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Quaternion rest = t.LocalRotation;
        return M.Add(t.GameObject, duration, k => t.LocalRotation = rest * Rotations.Euler(punchDegrees * Punch(k, vibrato, elasticity)))
            .OnStart(() => rest = t.LocalRotation).SetEase(Ease.Linear);
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, killed with <paramref name="owner"/>.</summary>
    public static Tween Float(GameObject? owner, float from, float to, float duration, Action<float> setter) =>
        M.Add(owner, duration, k => setter(Mathf.LerpUnclamped(from, to, k)));

    /// <summary>Kills every tween of the object; with <paramref name="complete"/>, jumps them to their ends first.</summary>
    public static void Kill(GameObject target, bool complete = false) => M.KillTarget(target, complete);

    /// <summary>Decaying oscillation: 0 at both ends, first swing toward +1.</summary>
    internal static float Punch(float k, int vibrato, float elasticity)
    {
        if (k <= 0f || k >= 1f) return 0f;
        float swings = MathF.Max(1, vibrato);
        float s = MathF.Sin(k * swings * MathF.PI);
        if (s < 0f) s *= elasticity;
        return s * (1f - k);
    }
}
