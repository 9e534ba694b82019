/*
 * Builds the widget tree for the three scenes of the intro video under one canvas and hands the
 * moving parts to an IntroVideoReel, which then animates them from the player's clock. Build goes
 * through backdrop, phone, rain, road and the two sound sources, and ends by having the reel lay
 * itself out for time zero. The class keeps no state of its own; what lasts is in the scene and
 * the reel. IntroVideoReel.Build makes the same tree with the same values, so a change to one does
 * not reach the other.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Chapters;

/// <summary>The widgets of the intro's video canvas, wired to the reel that plays them.</summary>
public static class IntroVideoLayout
{
    /// <summary>
    /// The reel's Show loops over the array lengths, not over these counts, so a new number here
    /// needs no change there.
    /// </summary>
    private const int Streaks = 28, Dashes = 6;

    public static IntroVideoReel Build(Scene scene, Canvas canvas, VideoPlayer player)
    {
        var root = canvas.Transform;
        IntroCanvases.FullScreen(root, "VideoBackdrop", Color.Black);
        var reel = canvas.SceneObject.AddComponent<IntroVideoReel>();
        reel.player = player;

        // Phone on a bedside table.
        reel.phone = scene.Create("VideoPhone", root);
        IntroCanvases.Rect(reel.phone, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        IntroCanvases.Image(reel.phone.Transform, "Table", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 160), new Vector2(0, 320), new Color(0.16f, 0.1f, 0.07f));
        var body = IntroCanvases.Image(reel.phone.Transform, "PhoneBody", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(470, 860), new Color(0.05f, 0.05f, 0.06f), 48f);
        // Screen, clock and bubble hang below the body, so Show shakes them all by moving this one
        // rect while the table stays still. Show writes the same y of -20 again, so change both
        // together.
        reel.phoneBody = body.Rect!;
        var screen = IntroCanvases.Image(body.Transform, "PhoneScreen", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 790), new Color(0.1f, 0.13f, 0.2f), 30f);
        IntroCanvases.Label(screen.Transform, "PhoneClock", "2:47", 96, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(380, 130));
        var bubble = IntroCanvases.Image(screen.Transform, "PhoneBubble", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(380, 330), new Color(0.85f, 0.84f, 0.8f, 0.95f), 24f);
        // The "en" text only stands until the reel's Start puts in the chosen language.
        reel.phoneSender = IntroCanvases.Label(bubble.Transform, "PhoneSender", IntroTranslate.Text("phoneSenderText", "en"), 34, new Vector2(0, 1), new Vector2(1, 1),
            new Vector2(0, -36), new Vector2(-40, 50), TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.12f));
        reel.phoneSender.Outline = false;
        reel.phoneMessage = IntroCanvases.Label(bubble.Transform, "PhoneMessage", IntroTranslate.Text("phoneMessageText", "en"),
            30, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, -24), new Vector2(-40, -90), TextAnchor.UpperLeft, new Color(0.12f, 0.12f, 0.14f));
        reel.phoneMessage.Outline = false;

        // Rain on the windscreen: streaks sliding down a dark blue glass, a wiper sweeping across.
        reel.rain = scene.Create("VideoRain", root);
        IntroCanvases.Rect(reel.rain, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        IntroCanvases.FullScreen(reel.rain.Transform, "Glass", new Color(0.05f, 0.07f, 0.1f));
        IntroCanvases.Image(reel.rain.Transform, "FarLightL", new Vector2(0.42f, 0.55f), new Vector2(0.42f, 0.55f), Vector2.Zero, new Vector2(70, 50), new Color(1f, 0.85f, 0.55f, 0.45f), 25f);
        IntroCanvases.Image(reel.rain.Transform, "FarLightR", new Vector2(0.47f, 0.55f), new Vector2(0.47f, 0.55f), Vector2.Zero, new Vector2(70, 50), new Color(1f, 0.85f, 0.55f, 0.45f), 25f);
        IntroCanvases.Image(reel.rain.Transform, "Dashboard", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 110), new Vector2(0, 220), new Color(0.03f, 0.03f, 0.03f));
        // The fixed seed gives the same streaks on each run. The loop draws width, x, length and
        // opacity in that order, so an extra draw shifts all that follow.
        var rnd = new Random(7);
        reel.streaks = new RectTransform[Streaks];
        for (var i = 0; i < Streaks; i++)
        {
            var w = 3 + rnd.Next(4);
            // Both anchors lie on the top edge (y = 1), so Show's negative offsets move the streak
            // down.
            var at = new Vector2((float)rnd.NextDouble(), 1);
            var img = IntroCanvases.Image(reel.rain.Transform, $"Streak{i}", at, at, Vector2.Zero,
                new Vector2(w, 40 + rnd.Next(120)), new Color(0.6f, 0.7f, 0.8f, 0.35f + (float)rnd.NextDouble() * 0.3f), w * 0.5f);
            reel.streaks[i] = img.Rect!;
        }
        reel.wiper = IntroCanvases.Image(reel.rain.Transform, "Wiper", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 900), new Color(0.02f, 0.02f, 0.02f)).Rect!;

        // The road in the headlights: dashes of the centre line rushing towards the viewer.
        reel.road = scene.Create("VideoRoad", root);
        IntroCanvases.Rect(reel.road, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        IntroCanvases.FullScreen(reel.road.Transform, "Night", new Color(0.01f, 0.01f, 0.015f));
        // The height of 540 matches the y at which Show starts each dash, so the two belong
        // together.
        IntroCanvases.Image(reel.road.Transform, "Asphalt", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(1500, 540), new Color(0.11f, 0.1f, 0.1f), 260f);
        IntroCanvases.Image(reel.road.Transform, "Beam", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(1300, 420), new Color(1f, 0.9f, 0.65f, 0.12f), 210f);
        reel.dashes = new RectTransform[Dashes];
        for (var i = 0; i < Dashes; i++)
            reel.dashes[i] = IntroCanvases.Image(reel.road.Transform, $"Dash{i}", new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(10, 20), new Color(0.85f, 0.8f, 0.6f)).Rect!;

        reel.buzz = canvas.SceneObject.AddComponent<AudioSource>();
        reel.buzz.Clip = CutsceneSounds.PhoneBuzz(scene.Assets);
        reel.buzz.Volume = 0.8f;
        // The sound has its own object under the root, because hiding the rain object for the road
        // scene would otherwise take its source along.
        reel.rainSound = scene.Create("VideoRainSound", root).AddComponent<AudioSource>();
        reel.rainSound.Clip = CutsceneSounds.Rain(scene.Assets);
        reel.rainSound.Loop = true;
        reel.rainSound.Volume = 0.6f;
        // Comes last because Show uses the scene objects, the phone body and the sounds set above.
        reel.Show(0f);
        return reel;
    }
}
