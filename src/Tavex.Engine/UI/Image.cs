using System.Numerics;

namespace Tavex.Engine.UI;

public enum FillMethod
{
    /// <summary>Drawn whole; <see cref="Image.FillAmount"/> is ignored.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie growing around the centre.</summary>
    Radial360,
}

/// <summary>Where a fill starts: horizontal fills use Left/Right, vertical ones Bottom/Top, radial ones any.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>A coloured (optionally rounded, optionally textured) rectangle, whole or partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in canvas units; clamped to half the shorter side when drawn.</summary>
    public float CornerRadius;
    public FillMethod Fill = FillMethod.None;
    public FillOrigin FillOrigin = FillOrigin.Left;
    /// <summary>Radial fills sweep clockwise (as seen on screen) unless false.</summary>
    public bool FillClockwise = true;
    /// <summary>Texture name resolved by the renderer; null draws a plain colour.</summary>
    public string? Sprite;

    private float _fillAmount = 1f;

    /// <summary>0 … 1 of the image shown when <see cref="Fill"/> is not <see cref="FillMethod.None"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="rect"/> (Y up) a horizontal or vertical fill covers; the whole
    /// rect for other fill methods.</summary>
    public Rect GetFillRect(Rect rect)
    {
        float f = Fill == FillMethod.None ? 1f : _fillAmount;
        switch (Fill)
        {
            case FillMethod.Horizontal:
                float w = rect.Width * f;
                return FillOrigin == FillOrigin.Right ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                float h = rect.Height * f;
                return FillOrigin == FillOrigin.Top ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>The pie of a radial fill in screen degrees (0 = right, 90 = down, growing clockwise on screen):
    /// starting angle and signed sweep.</summary>
    public Vector2 GetRadialArc()
    {
        float start = FillOrigin switch
        {
            FillOrigin.Top => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            _ => 180f,
        };
        float sweep = 360f * _fillAmount;
        return new Vector2(start, FillClockwise ? sweep : -sweep);
    }
}
