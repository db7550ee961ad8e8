using System.Numerics;

namespace Bonehorde.Engine;

/// <summary>
/// The root of a screen-space UI tree. The host sets <see cref="ScreenSize"/>; the canvas scales itself so that
/// its children are laid out in reference-resolution units and sets its rectangle to cover the screen.
/// Screen points have their origin at the bottom-left corner, y up, in pixels.
/// </summary>
public sealed class UiCanvas : Component
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private Vector2 screenSize = new(1080f, 1920f);
    private float matchWidthOrHeight = 0.5f;
    private bool keepReferenceInside;
    private float userScale = 1f;
    private UiButton? pressed;

    /// <summary>The screen size the layouts were designed for.</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set { if (referenceResolution == value) return; referenceResolution = value; Refresh(); } }

    /// <summary>The current screen size in pixels, set by the host.</summary>
    public Vector2 ScreenSize { get => screenSize; set { if (screenSize == value) return; screenSize = value; Refresh(); } }

    /// <summary>0 scales with the width, 1 with the height, in between a blend in log space.</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set { value = Math.Clamp(value, 0f, 1f); if (matchWidthOrHeight == value) return; matchWidthOrHeight = value; Refresh(); } }

    /// <summary>
    /// Scales by the smaller of the width and height ratios instead of the match, so the whole reference area
    /// stays on screens of any shape; a window narrower than the reference then shows the UI smaller rather than cut off.
    /// </summary>
    public bool KeepReferenceInside { get => keepReferenceInside; set { if (keepReferenceInside == value) return; keepReferenceInside = value; Refresh(); } }

    /// <summary>The size the player chose for the interface, against the size that fits the screen (1 fits it).</summary>
    public float UserScale { get => userScale; set { value = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f; if (userScale == value) return; userScale = value; Refresh(); } }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Native sizes of pictures, in canvas units, filled by the host or content; used by <see cref="UiImage.SetNativeSize"/>.</summary>
    public Dictionary<string, Vector2> PictureSizes { get; } = [];

    protected internal override void Awake() => Refresh();

    /// <summary>The topmost visible, pressable button under the point; null when none, or when a blocking image is on top.</summary>
    public UiButton? HitTest(Vector2 screenPoint) => UiHitTest.Find(Transform, screenPoint, out _);

    /// <summary>Whether a shown button (pressable or greyed out) or a blocking image is under the point.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        UiHitTest.Find(Transform, screenPoint, out bool overUi);
        return overUi;
    }

    /// <summary>Presses the button under the point at once; returns whether a button was pressed.</summary>
    public bool Press(Vector2 screenPoint) => HitTest(screenPoint)?.Press() ?? false;

    /// <summary>Starts a press; returns whether the pointer landed on the UI (so it should not steer the game).</summary>
    public bool PointerDown(Vector2 screenPoint)
    {
        World.InputTap?.CanvasPointerDown(screenPoint);
        pressed = UiHitTest.Find(Transform, screenPoint, out bool overUi);
        return overUi;
    }

    /// <summary>Ends a press: the button pressed down is pressed if the pointer is still on it.</summary>
    public bool PointerUp(Vector2 screenPoint)
    {
        World.InputTap?.CanvasPointerUp(screenPoint);
        var down = pressed;
        pressed = null;
        return down != null && HitTest(screenPoint) == down && down.Press();
    }

    /// <summary>Fills <paramref name="items"/> with the shown elements, back to front, each with the clip of its masks.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        Collect(Transform, null, items);
    }

    /// <summary>Scrolls the topmost scroll area under the point; returns whether there was one.</summary>
    public bool Scroll(Vector2 screenPoint, Vector2 screenDelta)
    {
        World.InputTap?.CanvasScrolled(screenPoint, screenDelta);
        var scroll = UiHitTest.FindScroll(Transform, screenPoint);
        scroll?.ScrollBy(screenDelta);
        return scroll != null;
    }

    private void Refresh()
    {
        ScaleFactor = keepReferenceInside
            ? Math.Min(ComputeScaleFactor(screenSize, referenceResolution, 0f), ComputeScaleFactor(screenSize, referenceResolution, 1f))
            : ComputeScaleFactor(screenSize, referenceResolution, matchWidthOrHeight);
        ScaleFactor *= userScale;
        var rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
        Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        Transform.LocalPosition = Vector3.Zero;
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, screenSize / ScaleFactor, Vector2.Zero);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.GetComponent<UiFitInside>()?.Fit();
    }

    private static void Collect(Transform node, UiRectangle? clip, List<UiDrawItem> items)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return;
        var rect = gameObject.GetComponent<UiRect>();
        if (rect != null)
        {
            var screenRect = rect.ScreenRect;
            var image = gameObject.GetComponent<UiImage>();
            var text = gameObject.GetComponent<UiText>();
            if (image is { Enabled: true } || text is { Enabled: true })
                items.Add(new UiDrawItem(rect, screenRect, clip, image is { Enabled: true } ? image : null, text is { Enabled: true } ? text : null, gameObject.GetComponent<UiButton>()));
            if (gameObject.GetComponent<UiMask>() is { Enabled: true }) clip = Intersect(clip, screenRect);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), clip, items);
    }

    private static UiRectangle Intersect(UiRectangle? outer, UiRectangle inner)
    {
        if (outer is not { } o) return inner;
        var min = Vector2.Max(o.Min, inner.Min);
        var max = Vector2.Min(o.Max, inner.Max);
        return new UiRectangle(min, Vector2.Max(Vector2.Zero, max - min));
    }

    internal static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
