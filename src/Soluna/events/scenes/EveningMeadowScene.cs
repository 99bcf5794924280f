/*
 * Builds the object tree of the second event in one call: camera and sky first, then scenery,
 * fires, particle emitters and sound, and last the view and the event machine. One SceneKit
 * carries the shared state, and its Scenery builder gathers the ground, trees, grass, flowers,
 * logs and stones, which take their heights from one function. The unlit fires and both butterfly
 * emitters are handed to Event8GameView before Finish returns the tree. IntroSceneTemplates reuses
 * Build and takes objects out by name, so the names given here matter outside this class.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A meadow under an evening sky: butterflies gather, the sky deepens toward night, and four fires light one by one.</summary>
public static class EveningMeadowScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        k.Sun = Vector3.Normalize(new Vector3(0.3f, -0.3f, 0.9f));
        k.Ambient = 0.55f; k.Diffuse = 0.5f;
        var dayFog = k.Hex("#B49AAE");
        var (_, cam) = k.Camera(new Vector3(0, 2.6f, 11), new Vector3(0, 1.4f, 0), 50, dayFog, 0.022f, dayFog);
        cam.gameObject.AddComponent<CameraSway>();
        var sky = k.Sky(k.Hex("#3A4C8C"), k.Hex("#F0B49A"), k.Hex("#9A8AA8"), k.Hex("#FFE0B0"), tint: 0.62f);
        var follow = cam.gameObject.AddComponent<SkyFogFollow>();
        // dayFog is the colour the camera was just given, so the follower's day end matches the
        // fog the scene starts with.
        follow.sky = sky; follow.dayFog = dayFog; follow.nightFog = k.Hex("#1A2240");
        sky.floor = k.Hex("#141C3A");
        var starRnd = new Random(17);
        for (int i = 0; i < 40; i++)
        {
            // The angle runs from −π up to 0, which puts the stars on the −Z side that the camera
            // looks toward from z = 11. Elevation runs from 0.12 to 1.02 radians, keeping them
            // above the horizon. dir has length 1, so dir * 200 sets the distance; alpha starts at
            // 0.
            float a = (float)starRnd.NextDouble() * MathF.PI - MathF.PI, el = 0.12f + (float)starRnd.NextDouble() * 0.9f;
            var dir = new Vector3(MathF.Cos(a) * MathF.Cos(el), MathF.Sin(el), MathF.Sin(a) * MathF.Cos(el));
            var star = k.Glow(k.Root, "star", dir * 200, 1.2f + (float)starRnd.NextDouble() * 1.6f, k.Hex("#F4F4FF").WithAlpha(0));
            follow.stars.Add(star);
        }
        k.Glow(k.Root, "moon", new Vector3(60, 70, -160), 14, k.Hex("#F4F0FF").WithAlpha(0.8f));

        var s = k.Scenery;
        float H(float x, float z) => SceneKit.Hills(x, z, 14, 6, 0.4f);
        s.Terrain(Matrix4x4.Identity, 100, 22, H, p => Color.Lerp(k.Hex("#5E7A4E"), k.Hex("#3E5A52"), Math.Clamp(p.Y / 5, 0, 1)));
        var rnd = new Random(11);
        for (int i = 0; i < 14; i++)
        {
            // Trees fill an arc from 1.05π to about 1.89π, behind the meadow and 24 to 34 units
            // out, so none stands between camera and fires.
            float a = MathF.PI * (1.05f + i / 14f * 0.9f), d = 24 + (float)rnd.NextDouble() * 10;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
            k.RoundTree(s, new Vector3(x, H(x, z) - 0.3f, z), 5 + (float)rnd.NextDouble() * 3, k.Hex("#3E5A4A"), k.Hex("#4A3A34"), i);
        }
        k.Grass(s, Vector3.Zero, 12, 260, k.Hex("#6E9A5A"), 2, H);
        // Flowers: small bright triangles among the grass.
        s.Lit = false;
        for (int i = 0; i < 70; i++)
        {
            // The flowers go on drawing from the trees' random sequence, so changing the number of
            // trees, or of draws per tree, moves every flower.
            float x = (float)(rnd.NextDouble() * 22 - 11), z = (float)(rnd.NextDouble() * 14 - 8);
            float y = H(x, z) + 0.28f;
            var c = (i % 3) switch { 0 => k.Hex("#F4D27A"), 1 => k.Hex("#E89AB8"), _ => k.Hex("#F2F0F8") };
            s.Triangle(new Vector3(x - 0.07f, y, z), new Vector3(x + 0.07f, y, z), new Vector3(x, y + 0.12f, z), c);
        }
        // The logs and stones below go into the same builder and need lighting again.
        s.Lit = true;

        var fires = new List<GameObject>();
        var firePlaces = new[] { new Vector3(-5.5f, 0, -2.5f), new Vector3(-1.9f, 0, -4.6f), new Vector3(1.9f, 0, -4.6f), new Vector3(5.5f, 0, -2.5f) };
        for (int i = 0; i < 4; i++)
        {
            var at = firePlaces[i] with { Y = H(firePlaces[i].X, firePlaces[i].Z) };
            // The matrices apply left to right: a log is laid on its side, turned in steps of 2.1
            // radians (about 120 degrees), then moved to its fire.
            for (int l = 0; l < 3; l++)
                s.Cylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(l * 2.1f) * Matrix4x4.CreateTranslation(at + new Vector3(0.35f, 0.08f, 0)), 0.08f, 0.08f, 0.7f, 5, k.Hex("#5A3E2C"));
            for (int r = 0; r < 6; r++)
                k.Pebble(s, at + new Vector3(MathF.Cos(r * 1.05f) * 0.55f, 0, MathF.Sin(r * 1.05f) * 0.55f), 0.14f, k.Hex("#7A7480"), 100 + r, 0.7f);
            var fire = k.Fire(k.Root, "fire" + (i + 1), at + new Vector3(0, 0.1f, 0), 1, out _);
            SceneSounds.Add(fire, "fire_loop", true, 0.35f, false);
            // Unlit until the butterflies have gathered.
            fire.SetActive(false);
            fires.Add(fire);
        }

        // IntroSceneTemplates removes both butterfly emitters by these names, and a name it can't
        // find is skipped silently, so a rename would leave butterflies in the introduction.
        var small = k.Emitter(k.Root, "smallButterflies", new Vector3(0, 1.2f, -1), new Vector3(7, 0.8f, 4), 0, 0.22f, 9, k.Hex("#FFE6A8"), k.Hex("#FFD08A").WithAlpha(0),
            new Vector3(0.1f, 0.05f, 0), new Vector3(0.25f, 0.12f, 0.25f), ParticleSprite.Butterfly, wander: 0.8f, max: 90);
        var big = k.Emitter(k.Root, "bigButterflies", new Vector3(0, 1.6f, -1), new Vector3(6, 0.8f, 3), 0, 0.42f, 10, k.Hex("#9AD8F0"), k.Hex("#C8A8F8").WithAlpha(0),
            new Vector3(-0.1f, 0.04f, 0), new Vector3(0.2f, 0.1f, 0.2f), ParticleSprite.Butterfly, wander: 1.0f, max: 50);
        k.Emitter(k.Root, "fireflies", new Vector3(0, 1, -2), new Vector3(10, 1, 6), 6, 0.12f, 6, k.Hex("#E8FF9A"), k.Hex("#B8FF7A").WithAlpha(0),
            Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), wander: 0.5f, max: 50);
        var wind = k.Wind("wind_loop", 1.5f, k.Hex("#E8C890"), new Vector3(-9, 2.5f, -2), new Vector3(2, 1.5f, 5));
        SceneSounds.Add(k.Root, "crickets_loop", true, 0.45f, true);

        var view = k.Root.AddComponent<Event8GameView>();
        view.flames = fires; view.butterflies = new List<ParticleEmitter> { big, small }; view.wind = wind; view.eventCamera = cam;
        k.Machine(new Butterflies());
        return k.Finish();
    }
}
