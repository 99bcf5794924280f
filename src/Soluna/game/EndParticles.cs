/*
 * Runs a fixed pool of sprites instead of creating new ones as they are needed. Play builds the
 * pool on its first call and opens an emission window of 2.5 seconds; Update ages and moves the
 * sprites, and restarts expired ones while the window is open. Once it closes, each sprite is
 * hidden when its life ends.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Game;

/// <summary>
/// The end-of-step celebration: small glowing sprites that rise from the lower middle of the page,
/// drift and fade. Drawn as textured sprites, which stay cheap under a software renderer.
/// </summary>
public sealed class EndParticles : Component
{
    /// <summary>
    /// Read only when the pool is first built, so a later change has no effect.
    /// </summary>
    public int count = 160;
    public float lifetime = 3.5f;
    public Color color = new(1f, 0.9f, 0.6f);

    readonly List<(Image img, Vector2 velocity, float age)> mParticles = new();
    readonly Random mRandom = new(7);
    float mEmitLeft = 2.5f;
    bool mPlaying;

    public int LiveCount => mParticles.Count(p => p.img.gameObject.ActiveSelf);

    public void Play()
    {
        mPlaying = true;
        mEmitLeft = 2.5f;
        // A repeated Play keeps the existing pool and only reopens the emission window.
        if (mParticles.Count > 0) return;
        var sprite = Soluna.UI.Theme.ArtLibrary.Get("glow");
        for (int i = 0; i < count; i++)
        {
            var go = UIElement.Create("spark", gameObject);
            var img = go.AddComponent<Image>();
            img.sprite = sprite;
            img.color = color;
            img.raycastTarget = false;
            go.SetActive(false);
            // Starting at full age makes a sprite count as expired, so the first Update launches
            // it.
            mParticles.Add((img, Vector2.Zero, lifetime));
        }
    }

    public void Stop() => mPlaying = false;

    protected override void Update()
    {
        if (!mPlaying) return;
        float dt = DeltaTime;
        mEmitLeft -= dt;
        for (int i = 0; i < mParticles.Count; i++)
        {
            var (img, v, age) = mParticles[i];
            age += dt;
            if (age >= lifetime)
            {
                // With the default lifetime, a sprite launched just before the window closes lasts
                // until about 6 seconds after Play.
                if (mEmitLeft <= 0) { img.gameObject.SetActive(false); mParticles[i] = (img, v, age); continue; }
                // Reborn at the bottom with a new upward drift.
                age = (float)mRandom.NextDouble() * 0.5f;
                // Sideways speed lies within 110 either way, upward speed between 120 and 380.
                v = new Vector2((float)(mRandom.NextDouble() - 0.5) * 220, 120 + (float)mRandom.NextDouble() * 260);
                img.rectTransform.anchoredPosition = new Vector2((float)(mRandom.NextDouble() - 0.5) * 500, 0);
                float size = 6 + (float)mRandom.NextDouble() * 12;
                img.rectTransform.sizeDelta = new Vector2(size, size);
                img.gameObject.SetActive(true);
            }
            if (img.gameObject.ActiveSelf)
            {
                img.rectTransform.anchoredPosition += v * dt;
                // Age is below lifetime here, so alpha stays above 0; at 0.7 of 3.5 seconds it is
                // 0.8.
                img.color = color.WithAlpha(1 - age / lifetime);
            }
            // The tuple is a value copy, so the new age and velocity must be written back to the
            // list.
            mParticles[i] = (img, v, age);
        }
    }
}
