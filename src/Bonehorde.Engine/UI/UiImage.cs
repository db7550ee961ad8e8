using System.Numerics;

namespace Bonehorde.Engine;

public enum UiFillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A picture drawn in its object's rectangle, optionally only partly filled.</summary>
public sealed class UiImage : Component
{
    private float fillAmount = 1f;

    /// <summary>Content name of the picture; null or empty draws a plain rectangle in <see cref="Color"/>.</summary>
    public string? PictureId { get; set; }
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Share of the picture drawn, 0–1, along <see cref="FillMethod"/>.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;
    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>The image stops pointer presses from reaching buttons under it (panel backgrounds).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Resizes the rectangle to the picture's own size from the canvas's picture table; unknown pictures keep their size.</summary>
    public void SetNativeSize()
    {
        if (string.IsNullOrEmpty(PictureId)) return;
        var rect = GetComponent<UiRect>();
        var canvas = GetComponentInParent<UiCanvas>();
        if (rect == null || canvas == null || !canvas.PictureSizes.TryGetValue(PictureId, out Vector2 nativeSize)) return;
        rect.AnchorMax = rect.AnchorMin;
        rect.Size = nativeSize;
    }

    /// <summary>Sets the picture and, when asked, resizes to its native size.</summary>
    public void SetPicture(string? pictureId, bool nativeSize = false)
    {
        PictureId = pictureId;
        if (nativeSize) SetNativeSize();
    }
}
