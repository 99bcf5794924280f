/*
 * Builds the object tree of the first event: camera and sky, static scenery, then the separate
 * props that can move, and last the view and the KeyTreasure machine. Ground, stones, trees, rocks
 * and grass go into the shared Scenery builder, while the pond, chest, lid and key are props of
 * their own. The chest's position is worked out once, and the lid, glow and both key waypoints are
 * offsets from it, so moving the chest moves them too. The machine is given only the two end
 * rotations.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A forest clearing at dusk: a golden key drifts along a path to an old chest, turns in the lock, and the lid opens.</summary>
public static class ForestClearingScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        k.Sun = Vector3.Normalize(new Vector3(0.6f, -0.35f, 0.7f));
        k.Ambient = 0.5f; k.Diffuse = 0.6f;
        var fog = k.Hex("#7C6E8E");
        var (_, cam) = k.Camera(new Vector3(0, 3.6f, 11), new Vector3(0, 1.4f, -3), 48, fog, 0.028f, fog);
        cam.gameObject.AddComponent<CameraSway>();
        k.Sky(k.Hex("#243059"), k.Hex("#E89A72"), k.Hex("#6E5E7A"), k.Hex("#FFD29A"));
        k.Glow(k.Root, "sun", new Vector3(-120, 28, -170), 60, k.Hex("#FFC98A").WithAlpha(0.55f));

        var s = k.Scenery;
        // The last term tilts the clearing up toward the chest: it adds 0.12 at z = −6 and takes
        // off about 0.1 at z = 5.2. Whatever stands on the ground must use this same function, or
        // it will float or sink.
        float H(float x, float z) => SceneKit.Hills(x, z, 11, 7, 1.3f) - 0.02f * z;
        s.Terrain(Matrix4x4.Identity, 90, 22, H, p => Color.Lerp(k.Hex("#3E5E4A"), k.Hex("#2C4650"), Math.Clamp(p.Y / 6, 0, 1)));
        // Stepping stones mark the key's way to the chest.
        for (int i = 0; i < 9; i++)
        {
            // t runs from 0 to 1 over the nine stones. The first lies at x = −2.6, z = 5.2, right
            // under the key's start; the last at about x = −0.68, z = −4.8, just short of the
            // chest. The 0.03 lift keeps the discs from coinciding with the ground, and the sizes
            // cycle through 0.45, 0.55 and 0.65.
            float t = i / 8f;
            float x = -2.6f + 2.4f * t + MathF.Sin(t * 5) * 0.5f, z = 5.2f - 10f * t;
            s.Disc(MeshBuilder.At(new Vector3(x, H(x, z) + 0.03f, z), i * 40, 0.45f + 0.1f * (i % 3)), 1, 6, k.Hex("#9A8A74"), k.Hex("#7E705E"));
        }
        var rnd = new Random(3);
        for (int i = 0; i < 26; i++)
        {
            float a = i / 26f * MathF.Tau + (float)rnd.NextDouble() * 0.2f;
            float d = 16 + (float)rnd.NextDouble() * 14;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d - 4;
            // Keeps the ring of trees open around the camera at z = 11. A skipped tree has already
            // used two random draws but not the third for its height, so changing this test also
            // reshuffles the trees after it.
            if (z > 6 && MathF.Abs(x) < 10) continue;
            k.Tree(s, new Vector3(x, H(x, z) - 0.2f, z), 5 + (float)rnd.NextDouble() * 3.5f, k.Hex("#2E4A48"), k.Hex("#4A3A34"), i);
        }
        foreach (var (x, z, sz) in new[] { (-4.5f, -4f, 0.9f), (4f, -6.5f, 1.2f), (-7f, 1f, 0.7f), (6.5f, 2f, 0.8f), (2.6f, -4.2f, 0.45f) })
            k.Rock(s, new Vector3(x, H(x, z), z), sz, k.Hex("#6F6C78"), (int)(x * 10));
        k.Grass(s, new Vector3(0, 0, 0), 10, 220, k.Hex("#4F7A52"), 5, H);

        // The pond: a glassy disc that takes the sky's colour.
        var pond = k.Prop(k.Root, "pond", new Vector3(5.2f, H(5.2f, -1.5f) + 0.06f, -1.5f),
            b => b.Disc(Matrix4x4.CreateScale(1.4f, 1, 1), 1.6f, 12, k.Hex("#9FB6D8").WithAlpha(0.8f), k.Hex("#6F86B0").WithAlpha(0.55f)),
            lit: false, material: new Material("pond") { Transparent = true });
        SceneSounds.Add(pond, "water_loop", true, 0.25f, true);

        // The chest: a body that is part of the scenery and a lid that opens about its back hinge.
        var chestAt = new Vector3(0, H(0, -6), -6);
        var wood = k.Hex("#7A4E2E"); var gold = k.Hex("#D9A441");
        k.Prop(k.Root, "chest", chestAt, b =>
        {
            // The body reaches from 0 to 0.8 in height, and the lid's origin sits at that 0.8. The
            // gold bands are 0.04 larger in height and depth, so they stand 0.02 proud and their
            // faces don't flicker against the wood.
            b.Box(Matrix4x4.CreateTranslation(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.0f), wood);
            b.Box(Matrix4x4.CreateTranslation(-0.6f, 0.4f, 0), new Vector3(0.12f, 0.84f, 1.04f), gold);
            b.Box(Matrix4x4.CreateTranslation(0.6f, 0.4f, 0), new Vector3(0.12f, 0.84f, 1.04f), gold);
            b.Box(Matrix4x4.CreateTranslation(0, 0.55f, 0.52f), new Vector3(0.22f, 0.24f, 0.06f), gold);
        }).GetComponent<MeshRenderer>()!.isStatic = true;
        // The origin is the hinge, at the top back edge of the body, and the boxes are shifted 0.5
        // forward from it. Turning the transform therefore swings the lid; with centred boxes it
        // would spin about its middle.
        var lid = k.Prop(k.Root, "treasureLid", chestAt + new Vector3(0, 0.8f, -0.5f), b =>
        {
            b.Box(Matrix4x4.CreateTranslation(0, 0.12f, 0.5f), new Vector3(1.64f, 0.24f, 1.04f), wood, k.Hex("#8A5C36"));
            b.Box(Matrix4x4.CreateTranslation(-0.6f, 0.13f, 0.5f), new Vector3(0.12f, 0.27f, 1.08f), gold);
            b.Box(Matrix4x4.CreateTranslation(0.6f, 0.13f, 0.5f), new Vector3(0.12f, 0.27f, 1.08f), gold);
        });
        SceneSounds.Add(lid, "chest_open", false, 0.8f, false);
        k.Glow(k.Root, "chestGlow", chestAt + new Vector3(0, 1.1f, 0), 2.2f, k.Hex("#FFD98A").WithAlpha(0.25f));

        // The key floats at the start of the path, shaft toward the chest.
        var key = k.Prop(k.Root, "key", new Vector3(-2.6f, 1.5f, 5.2f), b =>
        {
            b.Lit = false;
            var g = k.Hex("#FFD25E"); var g2 = k.Hex("#E8A93A");
            b.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.25f), 0.05f, 0.05f, 0.75f, 5, g);
            b.Cylinder(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.45f), 0.2f, 0.2f, 0.06f, 8, g2);
            b.Box(Matrix4x4.CreateTranslation(0, -0.08f, -0.42f), new Vector3(0.04f, 0.14f, 0.1f), g);
            b.Box(Matrix4x4.CreateTranslation(0, -0.06f, -0.28f), new Vector3(0.04f, 0.1f, 0.06f), g);
        }, lit: false, material: new Material("key") { IgnoreFog = true });
        key.transform.localRotation = Transform.FromEuler(new Vector3(0, -25, 0));
        k.Glow(key, "keyGlow", Vector3.Zero, 1.4f, k.Hex("#FFE39A").WithAlpha(0.45f));
        var sparkle = k.Emitter(key, "keyMotes", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.3f), 8, 0.12f, 1.5f, k.Hex("#FFE7A8"), k.Hex("#FFC45A").WithAlpha(0), new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.2f, 0.2f), max: 20);
        // The emitter is a child of the key, but its motes are not kept in the key's space, so
        // those already in the air are not carried along as it moves.
        sparkle.localSpace = false;
        SceneSounds.Add(key, "key_chime", false, 0.6f, false);
        // No reference to these two points is kept here, so their names are what identifies them;
        // the introduction also removes them by name. They lie 2.2 and 0.95 in front of the
        // chest's centre, the second straight before the lock plate.
        k.Empty(k.Root, "secondPoint", chestAt + new Vector3(-0.9f, 1.2f, 2.2f));
        k.Empty(k.Root, "endingPoint", chestAt + new Vector3(0, 0.62f, 0.95f));

        k.Emitter(k.Root, "motes", new Vector3(0, 2, -2), new Vector3(9, 1.6f, 7), 14, 0.16f, 7, k.Hex("#FFE3A0"), k.Hex("#FFB86A").WithAlpha(0),
            new Vector3(0, 0.08f, 0), new Vector3(0.1f, 0.08f, 0.1f), wander: 0.4f, max: 110);
        var wind = k.Wind("wind_loop", 2.5f, k.Hex("#C98A4A"), new Vector3(-8, 3.5f, -2), new Vector3(3, 2, 6));
        SceneSounds.Add(k.Root, "crickets_loop", true, 0.45f, true);

        var view = k.Root.AddComponent<Event2GameView>();
        view.wind = wind; view.eventCamera = cam;
        // The key's quarter turn is about Z, the axis its shaft lies along, as in a lock. The
        // lid's −105 degrees about X lifts its front edge and carries it a little past upright.
        k.Machine(new KeyTreasure
        {
            endingRotation = Transform.FromEuler(new Vector3(0, 0, 90)),
            lidEndingRotation = Transform.FromEuler(new Vector3(-105, 0, 0)),
        });
        return k.Finish();
    }
}
