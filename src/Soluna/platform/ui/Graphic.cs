namespace Soluna.Platform.UI;

/// <summary>
/// Base of everything a UI element draws. Its colour is multiplied by a state tint (set by
/// buttons and other controls) and by the alpha of the canvas groups above it. A graphic with
/// <see cref="raycastTarget"/> set catches pointer events for its element.
/// </summary>
public abstract class Graphic : Component
{
    Color mColor = Color.white;
    Color mTint = Color.white, mTintFrom = Color.white, mTintTo = Color.white;
    float mTintTime, mTintDuration;

    public Color color { get => mColor; set { if (mColor != value) { mColor = value; SetVerticesDirty(); } } }
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;
    public Canvas? canvas => rectTransform.rootCanvas;

    /// <summary>The state tint of a control, multiplied into <see cref="color"/> when drawing.</summary>
    public Color tint => mTint;

    /// <summary>Fades the state tint to <paramref name="target"/> over <paramref name="duration"/> seconds of engine time.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (duration <= 0 || gameObject == null) { mTint = mTintTo = target; mTintDuration = 0; return; }
        if (target == mTintTo && mTintDuration > 0) return;
        mTintFrom = mTint;
        mTintTo = target;
        mTintTime = 0;
        mTintDuration = duration;
    }

    /// <summary>Fades the alpha of the state tint (0..1) over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration) => CrossFadeColor(mTintTo.WithAlpha(alpha), duration);

    internal void StepTint(float dt)
    {
        if (mTintDuration <= 0) return;
        mTintTime += dt;
        float t = Math.Clamp(mTintTime / mTintDuration, 0, 1);
        mTint = Color.Lerp(mTintFrom, mTintTo, t);
        if (t >= 1) mTintDuration = 0;
    }

    protected override void Update() => StepTint(DeltaTime);

    /// <summary>The colour to draw with: colour × tint, alpha × the groups' alpha.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var c = mColor * mTint;
        return c with { a = c.a * ctx.Alpha };
    }

    /// <summary>Issues the renderer calls for this graphic.</summary>
    public abstract void Draw(in UIDrawContext ctx);

    /// <summary>True when a window-pixel point hits this graphic (the whole rectangle by default).</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => rectTransform.screenRect.Contains(screenPoint);

    /// <summary>Tells the layout that this graphic's preferred size may have changed.</summary>
    protected void SetLayoutDirty()
    {
        if (gameObject != null && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Hook for graphics that cache what they draw.</summary>
    protected virtual void SetVerticesDirty() { }

    protected override void OnEnable() => SetLayoutDirty();
    protected override void OnDisable() => SetLayoutDirty();
}
