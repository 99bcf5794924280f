/*
 * Builds a valley at sunrise with a balloon on its launch field, and returns the root. One height
 * function, H, shapes the terrain and also places the trees, grass, field and balloon, so a change
 * to it moves them together. The balloon's route is laid out as named empty objects, and the
 * camera turns after the balloon through LookAtFollow. Event1GameView gets the wind and camera,
 * the HotAirBalloon action goes into the state machine, and Finish merges the scenery and
 * activates the root.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A valley at sunrise: a balloon lifts from its field, bobs, and rises through the clouds.</summary>
public static class SunriseValleyScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        k.Sun = Vector3.Normalize(new Vector3(0.2f, -0.25f, 1f));
        k.Ambient = 0.6f; k.Diffuse = 0.5f;
        var fog = k.Hex("#E8B8A8");
        var (holder, cam) = k.Camera(new Vector3(0, 2.2f, 14), new Vector3(0, 3, -4), 55, fog, 0.012f, fog);
        k.Sky(k.Hex("#6E9AD8"), k.Hex("#FFC8A0"), k.Hex("#E8B8B0"), k.Hex("#FFF0C0")).open = true;
        // The glow lies on the same compass bearing the light comes from: Sun reversed and scaled
        // by 200 has x = -40 and z = -200. A change to one needs the other changed too.
        k.Glow(k.Root, "sun", new Vector3(-40, 18, -200), 70, k.Hex("#FFE8B0").WithAlpha(0.75f));

        var s = k.Scenery;
        // A valley along the view: its sides rise with |x| and it closes far ahead.
        float H(float x, float z) => Smooth.Step(6, 34, MathF.Abs(x + MathF.Sin(z * 0.08f) * 4)) * 20 + Smooth.Step(-20, -70, z) * 14
            + MathF.Sin(x * 0.3f + 1) * MathF.Cos(z * 0.25f) * 0.5f;
        // Colour shifts with height up to 12; the clamp covers higher ground and the dips below
        // zero that the ripple in H makes.
        s.Terrain(Matrix4x4.Identity, 140, 24, H, p => Color.Lerp(k.Hex("#7A9A5E"), k.Hex("#5E7A72"), Math.Clamp(p.Y / 12, 0, 1)));
        // The trees and the clouds draw from this one seeded sequence, so changing the tree loop
        // also moves the clouds.
        var rnd = new Random(5);
        for (int i = 0; i < 18; i++)
        {
            float x = (float)(rnd.NextDouble() * 50 - 25), z = (float)(rnd.NextDouble() * -40 + 4);
            // Leaves the strip around the launch field and the camera free of trees.
            if (MathF.Abs(x) < 5 && z > -10) continue;
            // Trunks are sunk 0.2 so that they do not hang above sloping ground.
            k.RoundTree(s, new Vector3(x, H(x, z) - 0.2f, z), 3 + (float)rnd.NextDouble() * 2.5f, k.Hex("#5E8052"), k.Hex("#5A4438"), i);
        }
        k.Grass(s, new Vector3(0, 0, 2), 8, 150, k.Hex("#8AAE66"), 3, H);
        // The launch field: a lighter patch.
        s.Disc(MeshBuilder.At(new Vector3(0, H(0, -4) + 0.04f, -4), 0, 1), 2.5f, 10, k.Hex("#B8C88A"), k.Hex("#98B070"));

        // Clouds drift slowly at the height the balloon climbs through.
        var cloudMat = new Material("cloud") { Transparent = true };
        for (int i = 0; i < 7; i++)
        {
            var c = k.Prop(k.Root, "cloud" + i, new Vector3(-30 + i * 10 + (float)rnd.NextDouble() * 4, 16 + (float)rnd.NextDouble() * 8, -18 - (float)rnd.NextDouble() * 14), b =>
            {
                // Three puffs sit 2.2 apart; the middle one is raised by 0.5 and smaller, 1.8
                // against 2.2.
                for (int j = 0; j < 3; j++)
                    b.Sphere(Matrix4x4.CreateScale(1.5f, 0.7f, 1) * Matrix4x4.CreateTranslation(j * 2.2f - 2.2f, (j % 2) * 0.5f, 0), 2.2f - (j % 2) * 0.4f, 4, 8, k.Hex("#FFFAF6").WithAlpha(0.9f), 0.08f, j, k.Hex("#F4D0C8").WithAlpha(0.8f));
            }, lit: false, material: cloudMat);
            var d = c.AddComponent<Drift>(); d.velocity = new Vector3(0.35f + i * 0.03f, 0, 0); d.span = 80;
        }

        // H(0, -4) is about 0.23, so the balloon stands at 0.28, a hair above the field disc at
        // 0.27.
        var balloon = k.Empty(k.Root, "balloon", new Vector3(0, H(0, -4) + 0.05f, -4));
        var body = k.Prop(balloon, "balloonBody", Vector3.Zero, b =>
        {
            var stripes = new[] { k.Hex("#E86A5A"), k.Hex("#F4C25A"), k.Hex("#E86A5A"), k.Hex("#F8F0E0") };
            b.Sphere(Matrix4x4.CreateScale(1, 1.15f, 1) * Matrix4x4.CreateTranslation(0, 3.4f, 0), 1.7f, 6, 10, stripes[0], 0, 1, k.Hex("#F4C25A"));
            b.Cylinder(Matrix4x4.CreateTranslation(0, 1.6f, 0), 0.5f, 0.9f, 0.6f, 10, k.Hex("#D85A4A"), caps: false);
            b.Box(Matrix4x4.CreateTranslation(0, 0.35f, 0), new Vector3(0.8f, 0.7f, 0.8f), k.Hex("#8A5E3A"), k.Hex("#A8784A"));
            for (int r = 0; r < 4; r++)
            {
                // The eighth turn puts the four ropes near the basket's corners, at about 0.3 on
                // both axes, inside its half width of 0.4.
                float a = r * MathF.PI / 2 + MathF.PI / 4;
                b.Box(Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.42f, 1.2f, MathF.Sin(a) * 0.42f), new Vector3(0.03f, 0.9f, 0.03f), k.Hex("#5A4030"));
            }
        });
        // The bobbing is on the body, not on the balloon object, so it adds to the parent's travel
        // instead of competing for the same position.
        var bob = body.AddComponent<RiseFall>(); bob.amount = 0.8f; bob.speed = 2.5f; bob.axis = Vector3.UnitY;
        k.Glow(body, "burner", new Vector3(0, 1.45f, 0), 0.9f, k.Hex("#FFC870").WithAlpha(0.7f));
        var start = k.Empty(k.Root, "startingPoint", balloon.transform.localPosition);
        // The markers climb from 0.28 through 4.78 and 26 to 40, past the clouds at 16 to 24. They
        // are not passed to the view or the action here, so keep their names and parent when
        // editing.
        k.Empty(k.Root, "balloonRiseStartPoint", start.transform.localPosition + new Vector3(0, 4.5f, -1));
        k.Empty(k.Root, "balloonRiseEndPoint", new Vector3(2, 26, -16));
        k.Empty(k.Root, "endingPoint", new Vector3(4, 40, -24));
        var look = cam.gameObject.AddComponent<LookAtFollow>();
        // The target is the balloon object rather than its body, so the bobbing does not shift the
        // point being followed.
        look.target = balloon.transform; look.offset = new Vector3(0, 2.5f, 0); look.rise = 0.45f; look.ease = 0.8f;

        k.Emitter(k.Root, "pollen", new Vector3(0, 2, 2), new Vector3(8, 1.5f, 6), 8, 0.12f, 6, k.Hex("#FFF2C0"), k.Hex("#FFE0A0").WithAlpha(0),
            new Vector3(0.2f, 0.05f, 0), new Vector3(0.1f, 0.1f, 0.1f), wander: 0.3f, max: 60);
        // The leaves start around x = -8 and drift at about 1.2 a second for 8 s, which carries
        // them some 9.6 units across the view.
        var wind = k.Wind("wind_loop", 1.5f, k.Hex("#D8A860"), new Vector3(-8, 3, 0), new Vector3(2, 2, 6));
        SceneSounds.Add(k.Root, "birds_loop", true, 0.4f, true);

        var view = k.Root.AddComponent<Event1GameView>();
        view.wind = wind; view.eventCamera = cam;
        k.Machine(new HotAirBalloon());
        return k.Finish();
    }
}
