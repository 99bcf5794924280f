/*
 * Builds the object tree of the temple event: camera and sky, then the temple, trees and rocks in
 * the shared Scenery builder, then the two doors as separate props, mist, dust and wind, and last
 * the view and the ElephantDoorAction machine. The doors must stay out of the static scenery
 * because they have to turn. The temple is set out in absolute coordinates, with 1.2 as the floor
 * height on which columns and doors stand, so a change to the platform has to be carried through
 * to them.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A temple in the mist: two great carved doors swing open onto a warm light.</summary>
public static class MistTempleScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        k.Sun = Vector3.Normalize(new Vector3(-0.5f, -0.6f, -0.6f));
        k.Ambient = 0.6f; k.Diffuse = 0.45f;
        var fog = k.Hex("#A8B4C4");
        var (_, cam) = k.Camera(new Vector3(0, 2.4f, 12), new Vector3(0, 3.2f, -4), 50, fog, 0.035f, fog);
        cam.gameObject.AddComponent<CameraSway>();
        k.Sky(k.Hex("#6A7E9E"), k.Hex("#C8D0DA"), k.Hex("#A8B4C4"), k.Hex("#F0F0E8"));

        var s = k.Scenery;
        var stone = k.Hex("#9A948C"); var dark = k.Hex("#6E6A66"); var moss = k.Hex("#6E8A6A");
        // Only the terrain, trees and rocks follow this height; the temple's parts use fixed
        // heights.
        float H(float x, float z) => SceneKit.Hills(x, z, 12, 8, 3.1f) * 0.6f;
        s.Terrain(Matrix4x4.Identity, 90, 20, H, p => Color.Lerp(k.Hex("#5E7466"), k.Hex("#4E5E62"), Math.Clamp(p.Y / 5, 0, 1)));
        // Steps, platform, columns, lintel and a stepped roof.
        for (int i = 0; i < 4; i++)
            s.Box(Matrix4x4.CreateTranslation(0, 0.15f + i * 0.3f, -2.2f - i * 0.5f), new Vector3(9 - i * 0.6f, 0.3f, 2.2f), stone, k.Hex("#B0AAA0"));
        // Its top is 1.05 + 0.15 = 1.2, level with the top of the fourth step.
        s.Box(Matrix4x4.CreateTranslation(0, 1.05f, -6), new Vector3(12, 0.3f, 5), stone);
        foreach (float x in new[] { -5f, -3.3f, 3.3f, 5f })
        {
            // Columns run from 1.2 to 6.4. The capitals, 6.35 to 6.65, overlap both the column
            // below and the lintel that starts at 6.6, so no gap shows.
            s.Cylinder(Matrix4x4.CreateTranslation(x, 1.2f, -4.4f), 0.42f, 0.36f, 5.2f, 8, stone);
            s.Box(Matrix4x4.CreateTranslation(x, 6.5f, -4.4f), new Vector3(1.1f, 0.3f, 1.1f), dark);
        }
        // The three tiers are 0.8 high and 0.8 apart, so they stack flush from 6.6 to 9.0 while
        // growing narrower.
        s.Box(Matrix4x4.CreateTranslation(0, 7, -5.5f), new Vector3(12, 0.8f, 3.2f), stone, moss);
        s.Box(Matrix4x4.CreateTranslation(0, 7.8f, -5.8f), new Vector3(9.5f, 0.8f, 2.6f), stone, moss);
        s.Box(Matrix4x4.CreateTranslation(0, 8.6f, -6.1f), new Vector3(6.5f, 0.8f, 2f), stone, moss);
        // The wall with the doorway: two halves and a beam over the opening.
        s.Box(Matrix4x4.CreateTranslation(-3.6f, 4, -6.2f), new Vector3(3.6f, 5.8f, 0.8f), dark);
        // Each half covers 1.8 to 5.4 on its side, leaving an opening 3.6 wide, just the width of
        // two closed doors.
        s.Box(Matrix4x4.CreateTranslation(3.6f, 4, -6.2f), new Vector3(3.6f, 5.8f, 0.8f), dark);
        s.Box(Matrix4x4.CreateTranslation(0, 6.2f, -6.2f), new Vector3(3.6f, 1.4f, 0.8f), dark);
        // Elephants carved in relief beside the door: a body, a head and a trunk each.
        foreach (float side in new[] { -1f, 1f })
        {
            // side mirrors the carving: the offsets with −side put head and trunk nearer the
            // doorway. On the right the body is at x = 3.6, the head at 2.55 and the trunk at 2.3.
            var at = new Vector3(side * 3.6f, 2.6f, -5.75f);
            s.Box(Matrix4x4.CreateTranslation(at), new Vector3(1.8f, 1.1f, 0.2f), stone);
            s.Box(Matrix4x4.CreateTranslation(at + new Vector3(-side * 1.05f, 0.35f, 0.05f)), new Vector3(0.6f, 0.7f, 0.2f), stone);
            s.Box(Matrix4x4.CreateTranslation(at + new Vector3(-side * 1.3f, -0.35f, 0.1f)), new Vector3(0.16f, 0.9f, 0.16f), stone);
        }
        // Warm light behind the doors.
        var inner = k.Prop(k.Root, "innerLight", new Vector3(0, 3.6f, -6.9f), b => b.Box(Matrix4x4.Identity, new Vector3(3.6f, 4.6f, 0.2f), k.Hex("#FFD890")), lit: false,
            material: new Material("inner") { IgnoreFog = true });
        // Lies between the bright panel at −6.9 and the doors at −6.2, so closed doors stand in
        // front of it.
        k.Glow(k.Root, "innerGlow", new Vector3(0, 3.6f, -6.4f), 6, k.Hex("#FFD890").WithAlpha(0.35f));
        var rnd = new Random(9);
        for (int i = 0; i < 16; i++)
        {
            // The angles run from π to just under 2π, so the trees stand level with or behind z =
            // −4, at 16 to 26 units from that centre, and leave the view from the front open.
            float a = MathF.PI * (1 + i / 16f), d = 16 + (float)rnd.NextDouble() * 10;
            float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d - 4;
            k.Tree(s, new Vector3(x, H(x, z) - 0.3f, z), 7 + (float)rnd.NextDouble() * 4, k.Hex("#4E6A62"), k.Hex("#4A4038"), i);
        }
        foreach (var (x, z) in new[] { (-6.5f, 1f), (6.8f, 0.5f), (-7.5f, -3f) }) k.Rock(s, new Vector3(x, H(x, z), z), 0.8f, k.Hex("#7E7A78"), (int)x);

        // Each door hangs on its outer edge; the right one is the left one turned half round.
        Action<MeshBuilder> door = b =>
        {
            var wood = k.Hex("#7A4A2E"); var brass = k.Hex("#C8A050");
            // The mesh starts at x = 0 and reaches 1.8, so the prop's origin is the hinge, and
            // turning the prop swings the door.
            b.Box(Matrix4x4.CreateTranslation(0.9f, 2.3f, 0), new Vector3(1.8f, 4.6f, 0.22f), wood);
            for (int r = 0; r < 3; r++)
                b.Box(Matrix4x4.CreateTranslation(0.9f, 0.9f + r * 1.4f, 0.13f), new Vector3(1.4f, 1.0f, 0.06f), k.Hex("#8A5A36"));
            b.Box(Matrix4x4.CreateTranslation(1.65f, 2.3f, 0.16f), new Vector3(0.12f, 0.12f, 0.1f), brass);
            // A second knob on the back face: the half turn given to the right door brings this
            // face to the front.
            b.Box(Matrix4x4.CreateTranslation(1.65f, 2.3f, -0.16f), new Vector3(0.12f, 0.12f, 0.1f), brass);
        };
        var left = k.Prop(k.Root, "leftDoor", new Vector3(-1.8f, 1.2f, -6.2f), door);
        var right = k.Prop(k.Root, "rightDoor", new Vector3(1.8f, 1.2f, -6.2f), door);
        // After the half turn the mesh extends from x = 1.8 back to 0, where it meets the left
        // door's edge. Code that opens this door has to start from this rotation, not from
        // identity.
        right.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI);
        // Only the left door carries the sound, so one opening plays it once for the pair.
        SceneSounds.Add(left, "door_open", false, 0.7f, false);

        // Few, fuller puffs: each is a big soft sprite that software GL shades pixel by pixel.
        var mist = k.Emitter(k.Root, "mist", new Vector3(0, 0.8f, -1), new Vector3(12, 0.5f, 8), 2, 2.8f, 10, k.Hex("#E8ECF2").WithAlpha(0.36f), k.Hex("#E0E4EA").WithAlpha(0),
            new Vector3(0.15f, 0.02f, 0), new Vector3(0.1f, 0.02f, 0.1f), wander: 0.4f, max: 30);
        mist.endSizeFactor = 1.3f;
        k.Emitter(k.Root, "dust", new Vector3(0, 3.5f, -5.5f), new Vector3(1.8f, 2.2f, 0.6f), 5, 0.1f, 5, k.Hex("#FFE8B0"), k.Hex("#FFD890").WithAlpha(0),
            new Vector3(0, 0.06f, 0.1f), new Vector3(0.06f, 0.06f, 0.06f), wander: 0.2f, max: 30);
        var wind = k.Wind("wind_loop", 1, k.Hex("#B88A50"), new Vector3(-9, 4, -2), new Vector3(2, 2, 5));
        SceneSounds.Add(k.Root, "birds_loop", true, 0.2f, true);

        // The view receives the wind, mist and camera but no doors, so "leftDoor" and "rightDoor"
        // are names to keep stable.
        var view = k.Root.AddComponent<Event3GameView>();
        view.wind = wind; view.mistEmitter = mist; view.eventCamera = cam;
        k.Machine(new ElephantDoorAction());
        return k.Finish();
    }
}
