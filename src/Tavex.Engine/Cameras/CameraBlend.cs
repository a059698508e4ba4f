namespace Tavex.Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,
    Linear,
    /// <summary>Smoothstep: slow out of the old view, slow into the new.</summary>
    EaseInOut,
}

/// <summary>How the camera brain moves from one live virtual camera to the next.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Time)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when the blend takes no time (a cut, or a time of zero or less).</summary>
    public bool IsCut => Style == CameraBlendStyle.Cut || !(Time > 0f);

    /// <summary>Blend weight of the new camera at a fraction <paramref name="t"/> of the blend time.</summary>
    public float Weight(float t)
    {
        if (IsCut || t >= 1f) return 1f;
        if (t <= 0f) return 0f;
        return Style == CameraBlendStyle.Linear ? t : t * t * (3f - 2f * t);
    }
}
