/*
 * Builds a night room with a hearth in code and returns its root object. A SceneKit holds the
 * root, the light settings and one scenery builder: still shapes go into that builder, while the
 * logs, fan, glows and emitters become objects of their own. The fire, fan, wind and camera are
 * then handed to Event5GameView, and Finish merges the scenery and switches the root on. The state
 * machine stays disabled at that point, so the game steps do not run until other code enables it.
 */
using System.Numerics;
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>A hearth at night: a hand fan swings with the breathing guide and the fire grows with every point.</summary>
public static class NightHearthScene
{
    public static GameObject Build(GameObject? parent)
    {
        var k = new SceneKit(parent, "event");
        // Light is set before the geometry because reading Scenery or making a prop copies Sun,
        // Ambient and Diffuse into the builder at that moment; a later change would not reach the
        // builder held in s.
        k.Sun = Vector3.Normalize(new Vector3(0.2f, -0.4f, -0.9f));
        k.Ambient = 0.42f; k.Diffuse = 0.5f;
        var fog = k.Hex("#1A1A2A");
        var (_, cam) = k.Camera(new Vector3(0, 2.2f, 6.5f), new Vector3(0, 1.2f, -2), 50, fog, 0.04f, fog);
        cam.gameObject.AddComponent<CameraSway>().amplitude = new Vector3(0.08f, 0.04f, 0.05f);
        // There is no dome and no ceiling here. The walls reach y = 3 + 6.2 / 2 = 6.1, and a view
        // pitched above them would meet only the camera's background colour.
        k.EnclosedSky();

        var s = k.Scenery;
        var floor = k.Hex("#6A4A34"); var wallC = k.Hex("#5A4A4E"); var stone = k.Hex("#8A8078");
        s.Box(Matrix4x4.CreateTranslation(0, -0.1f, 0), new Vector3(14, 0.2f, 14), floor, k.Hex("#7A5638"));
        s.Box(Matrix4x4.CreateTranslation(0, 3, -4), new Vector3(14, 6.2f, 0.3f), wallC);
        s.Box(Matrix4x4.CreateTranslation(-6, 3, 0), new Vector3(0.3f, 6.2f, 8), wallC);
        s.Box(Matrix4x4.CreateTranslation(6, 3, 0), new Vector3(0.3f, 6.2f, 8), wallC);
        // The hearth: a stone surround with a dark opening and a mantel.
        s.Box(Matrix4x4.CreateTranslation(-1.5f, 1.2f, -3.6f), new Vector3(0.8f, 2.4f, 0.8f), stone);
        s.Box(Matrix4x4.CreateTranslation(1.5f, 1.2f, -3.6f), new Vector3(0.8f, 2.4f, 0.8f), stone);
        s.Box(Matrix4x4.CreateTranslation(0, 2.6f, -3.6f), new Vector3(4.2f, 0.5f, 1.0f), k.Hex("#7A5A40"));
        // The dark panel is 2.2 wide, exactly the gap between the pillars' inner faces at x = -1.1
        // and 1.1. Its front at z = -3.8 stands 0.05 proud of the wall, so the wall does not cover
        // it.
        s.Box(Matrix4x4.CreateTranslation(0, 1.2f, -3.85f), new Vector3(2.2f, 2.4f, 0.1f), k.Hex("#1E1614"));
        s.Box(Matrix4x4.CreateTranslation(0, 0.08f, -3.3f), new Vector3(2.6f, 0.16f, 1.0f), stone);
        // Candles and a jug on the mantel; a rug; a low table.
        s.Disc(MeshBuilder.At(new Vector3(0, 0.01f, 0.6f)), 2, 12, k.Hex("#8A3A3A"), k.Hex("#6A2A34"));
        s.Box(Matrix4x4.CreateTranslation(2.6f, 0.35f, 0.4f), new Vector3(1.2f, 0.08f, 0.8f), k.Hex("#7A5438"));
        s.Cylinder(Matrix4x4.CreateTranslation(-1.2f, 2.85f, -3.5f), 0.18f, 0.12f, 0.45f, 6, k.Hex("#5A7A8A"));
        // A window with the moon.
        s.Box(Matrix4x4.CreateTranslation(-3.8f, 3.4f, -3.84f), new Vector3(1.6f, 1.8f, 0.05f), k.Hex("#22305A"));
        k.Glow(k.Root, "moon", new Vector3(-3.6f, 3.8f, -3.75f), 0.9f, k.Hex("#E8ECFF").WithAlpha(0.85f));
        var candleLight = k.Hex("#FFD890");
        // The candles start at y = 2.85, the top of the mantel (2.6 + 0.25). They end at 3.15,
        // just under their glows at 3.25.
        foreach (float x in new[] { 1.0f, 1.4f })
        {
            s.Cylinder(Matrix4x4.CreateTranslation(x, 2.85f, -3.5f), 0.06f, 0.06f, 0.3f, 5, k.Hex("#F0E8D8"));
            k.Glow(k.Root, "candle", new Vector3(x, 3.25f, -3.45f), 0.5f, candleLight.WithAlpha(0.8f));
        }
        var logs = k.Prop(k.Root, "logs", new Vector3(0, 0.16f, -3.3f), b =>
        {
            b.Lit = false;
            // A quarter turn about Z lays the log down, then the Y turn of -1, 0 or 1 radian fans
            // the three out from one shared end at x = 0.45.
            for (int i = 0; i < 3; i++)
                b.Cylinder(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(i * 1.0f - 1) * Matrix4x4.CreateTranslation(0.45f, 0.1f, 0), 0.1f, 0.1f, 0.9f, 6, k.Hex("#6A3A22"), true, k.Hex("#FF7A3A"));
        }, lit: false, material: new Material("embers") { IgnoreFog = true });
        k.Glow(k.Root, "emberGlow", new Vector3(0, 0.4f, -3.2f), 2.4f, k.Hex("#FF7A3A").WithAlpha(0.35f));

        var fire = k.Empty(k.Root, "fire", new Vector3(0, 0.3f, -3.3f));
        // FanFlame gets these three emitters as one list. The caps leave little room: 12 sparks a
        // second living 2.4 s make about 29 against a maximum of 30, so a higher rate or life
        // needs a higher max.
        var flames = new List<ParticleEmitter>
        {
            k.Emitter(fire, "Flames", Vector3.Zero, new Vector3(0.45f, 0.05f, 0.2f), 36, 0.9f, 1.0f, k.Hex("#FFD27A"), k.Hex("#FF5A1F").WithAlpha(0), new Vector3(0, 1.1f, 0), new Vector3(0.15f, 0.3f, 0.1f), ParticleSprite.Flame, max: 70),
            k.Emitter(fire, "Sparks", new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.1f, 0.2f), 12, 0.1f, 2.4f, k.Hex("#FFE8A0"), k.Hex("#FF8A3A").WithAlpha(0), new Vector3(0, 1.1f, 0.1f), new Vector3(0.3f, 0.4f, 0.2f), wander: 0.15f, max: 30),
            k.Emitter(fire, "Glow", new Vector3(0, 0.5f, 0), Vector3.Zero, 2, 2.6f, 1.6f, k.Hex("#FF9A4A").WithAlpha(0.3f), k.Hex("#FF7A2A").WithAlpha(0), Vector3.Zero, Vector3.Zero, max: 8),
        };
        var fireSound = SceneSounds.Add(fire, "fire_loop", true, 0, false);
        var ff = fire.AddComponent<FanFlame>();
        ff.particles = flames; ff.flame = fireSound;

        // The hand fan on a stand by the hearth, swinging with the breath.
        var fanGo = k.Prop(k.Root, "fan", new Vector3(-2.2f, 1.5f, -1.6f), b =>
        {
            // Seven wedges of 0.26 radian run from -0.9 to 0.92, measured from straight up, which
            // makes a fan of about 104 degrees.
            for (int i = 0; i < 7; i++)
            {
                float a0 = -0.9f + i * 0.26f, a1 = a0 + 0.26f;
                var c = i % 2 == 0 ? k.Hex("#E8D0A8") : k.Hex("#D8B888");
                // Both windings of the wedge are drawn, so the blade has a face on either side as
                // it turns.
                b.Triangle(Vector3.Zero, new Vector3(MathF.Sin(a1) * 1.1f, MathF.Cos(a1) * 1.1f, 0), new Vector3(MathF.Sin(a0) * 1.1f, MathF.Cos(a0) * 1.1f, 0), c);
                b.Triangle(Vector3.Zero, new Vector3(MathF.Sin(a0) * 1.1f, MathF.Cos(a0) * 1.1f, 0), new Vector3(MathF.Sin(a1) * 1.1f, MathF.Cos(a1) * 1.1f, 0), c);
            }
            b.Box(Matrix4x4.CreateTranslation(0, -0.25f, 0), new Vector3(0.08f, 0.5f, 0.08f), k.Hex("#5A3A2A"));
        });
        fanGo.transform.localRotation = Transform.FromEuler(new Vector3(-10, 30, 0));
        var fan = fanGo.AddComponent<HandFan>();
        fan.endEuler = new Vector3(20.6f, -116.87f, 0);

        k.Emitter(k.Root, "dust", new Vector3(0, 2, -1), new Vector3(4, 1.5f, 2), 4, 0.08f, 7, k.Hex("#FFD8A0"), k.Hex("#FFB870").WithAlpha(0), new Vector3(0, 0.05f, 0), new Vector3(0.05f, 0.05f, 0.05f), wander: 0.3f, max: 30);
        // With zero leaves, Wind makes only the sound object and no emitter, so the colour and
        // vectors passed here have no effect.
        var wind = k.Wind("wind_loop", 0, default, Vector3.Zero, Vector3.Zero);
        SceneSounds.Add(k.Root, "crickets_loop", true, 0.25f, true);

        var view = k.Root.AddComponent<Event5GameView>();
        view.wind = wind; view.fire = fire; view.fan = fan; view.eventCamera = cam;
        // The Game state gets an action without callbacks; it moves to Done on FINISHED or on
        // Fountain.DoneEvent.
        k.Machine(new DelegateAction());
        // Finish comes last because it builds the scenery mesh: shapes added to s afterwards would
        // not be in it.
        return k.Finish();
    }
}
