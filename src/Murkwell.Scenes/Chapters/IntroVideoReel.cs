/*
 * Turns the time of a VideoPlayer into the pose of three widget scenes, of which one is active at
 * a time. Build creates the widgets and fills the public fields, Start puts the phone texts into
 * the chosen language, and Update passes the player's time to Show while the clip plays. Show
 * works out each position from that time alone, so a jump in the clock needs no catching up. Only
 * the sounds depend on earlier frames, through _wasPlaying and the state of the audio sources.
 */
using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Audio;

namespace Murkwell.Scenes.Chapters;

/// <summary>
/// The intro "video", drawn with widgets on the video canvas from the player's clock: a phone buzzing with the
/// news about the aunt, rain running down a windscreen, then the road rushing into the headlights.
/// </summary>
public sealed class IntroVideoReel : Behaviour
{
    /// <summary>
    /// Ends of the first two scenes in seconds of clip time, each exclusive: 8.5 already shows rain
    /// and 12.5 already shows the road.
    /// </summary>
    public const float PhoneUntil = 8.5f, RainUntil = 12.5f;
    private const int Streaks = 28, Dashes = 6;

    /// <summary>
    /// Build fills these fields right after adding the component, and Show uses the scene objects,
    /// phone body and wiper without a null check.
    /// </summary>
    public VideoPlayer player = null!;
    public SceneObject phone = null!, rain = null!, road = null!;
    public RectTransform phoneBody = null!;
    public Text phoneMessage = null!;
    public Text? phoneSender;
    public RectTransform[] streaks = Array.Empty<RectTransform>();
    public RectTransform[] dashes = Array.Empty<RectTransform>();
    public RectTransform wiper = null!;
    public AudioSource buzz = null!, rainSound = null!;
    /// <summary>
    /// The player's state in the previous Update, kept so that starts and stops are noticed once
    /// and not on each frame.
    /// </summary>
    private bool _wasPlaying;

    /// <summary>
    /// Adds the reel to the canvas's own object and returns it laid out for time zero, with only
    /// the phone scene active.
    /// </summary>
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
        // Show moves only this rect; the screen and bubble are its descendants and shake with it.
        reel.phoneBody = body.Rect!;
        var screen = IntroCanvases.Image(body.Transform, "PhoneScreen", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 790), new Color(0.1f, 0.13f, 0.2f), 30f);
        IntroCanvases.Label(screen.Transform, "PhoneClock", "2:47", 96, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(380, 130));
        var bubble = IntroCanvases.Image(screen.Transform, "PhoneBubble", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(380, 330), new Color(0.85f, 0.84f, 0.8f, 0.95f), 24f);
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
        // Seeded, so widths (3 to 6), places, lengths (40 to 159) and opacities come out the same
        // on each run.
        var rnd = new Random(7);
        reel.streaks = new RectTransform[Streaks];
        for (var i = 0; i < Streaks; i++)
        {
            var w = 3 + rnd.Next(4);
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
        IntroCanvases.Image(reel.road.Transform, "Asphalt", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(1500, 540), new Color(0.11f, 0.1f, 0.1f), 260f);
        IntroCanvases.Image(reel.road.Transform, "Beam", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(1300, 420), new Color(1f, 0.9f, 0.65f, 0.12f), 210f);
        // Position and size given here are placeholders, since Show sets both whenever the road
        // scene is up.
        reel.dashes = new RectTransform[Dashes];
        for (var i = 0; i < Dashes; i++)
            reel.dashes[i] = IntroCanvases.Image(reel.road.Transform, $"Dash{i}", new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(10, 20), new Color(0.85f, 0.8f, 0.6f)).Rect!;

        reel.buzz = canvas.SceneObject.AddComponent<AudioSource>();
        reel.buzz.Clip = CutsceneSounds.PhoneBuzz(scene.Assets);
        reel.buzz.Volume = 0.8f;
        // Kept outside the rain object so that deactivating that scene does not silence it.
        reel.rainSound = scene.Create("VideoRainSound", root).AddComponent<AudioSource>();
        reel.rainSound.Clip = CutsceneSounds.Rain(scene.Assets);
        reel.rainSound.Loop = true;
        reel.rainSound.Volume = 0.6f;
        // Needs the fields above to be set. At time 0 the buzz stays silent, because Show only
        // starts it after 0.1 seconds.
        reel.Show(0f);
        return reel;
    }

    // The menu chose the language before this scene loaded; it does not change while the reel plays.
    protected override void Start()
    {
        // Replaces the "en" strings from Build, using the same two text keys.
        var language = StoreKeys.ReadLanguage(Store, Log);
        if (phoneSender != null) phoneSender.Content = IntroTranslate.Text("phoneSenderText", language);
        if (phoneMessage != null) phoneMessage.Content = IntroTranslate.Text("phoneMessageText", language);
    }

    protected override void Update()
    {
        if (player == null) return;
        var playing = player.IsPlaying;
        // Fires only on the change from stopped to playing; later buzzes come from Show.
        if (playing && !_wasPlaying) buzz?.Play();
        // This is where the rain loop ends, as Show starts it but does not stop it.
        if (!playing && _wasPlaying) rainSound?.Stop();
        // Must follow both tests above, which compare against the old value.
        _wasPlaying = playing;
        // Without a running player Show is not called, so the last layout stays on screen.
        if (playing) Show(player.Time);
    }

    /// <summary>Lays the reel out for a moment of the clip.</summary>
    public void Show(float t)
    {
        // The road scene has no end of its own: it holds for all times from RainUntil on.
        var phase = t < PhoneUntil ? 0 : t < RainUntil ? 1 : 2;
        phone.SetActive(phase == 0);
        rain.SetActive(phase == 1);
        road.SetActive(phase == 2);
        if (phase == 0)
        {
            // Buzz in bursts: shake for half a second every second and a half.
            var burst = t % 1.5f < 0.5f;
            // Swings up to 6 units to either side. At t = 3.2 the remainder is 0.2, so the phone
            // shakes; at t = 4 it is 1.0, so it rests at 0.
            var jitter = burst ? MathF.Sin(t * 90f) * 6f : 0f;
            phoneBody.AnchoredPosition = new Vector2(jitter, -20);
            // The IsPlaying test keeps a burst from restarting the clip on each frame.
            if (burst && buzz != null && !buzz.IsPlaying && t > 0.1f) buzz.Play();
        }
        else if (phase == 1)
        {
            // Started once and then left to loop, also through the road scene.
            if (rainSound != null && !rainSound.IsPlaying) rainSound.Play();
            var local = t - PhoneUntil;
            for (var i = 0; i < streaks.Length; i++)
            {
                // Speeds lie between 120 and 209 units a second and differ by index, so the
                // streaks do not fall in step.
                var speed = 120f + (i * 37 % 90);
                // The offset i * 173 spreads the starts, and the remainder sends a streak back to
                // the top after 1200 units. For i = 3 at local = 2 the speed is 141, so y = -(282
                // + 519) = -801.
                var y = -((local * speed + i * 173) % 1200f);
                streaks[i].AnchoredPosition = new Vector2(0, y);
            }
            // Maps the sine from -1..1 to 0..1, so the wiper's x swings between 100 and 1820.
            var sweep = (MathF.Sin(local * 2.2f) + 1f) * 0.5f;
            wiper.AnchoredPosition = new Vector2(100 + sweep * 1720, 0);
        }
        else
        {
            var local = t - RainUntil;
            for (var i = 0; i < dashes.Length; i++)
            {
                // Each dash comes from the horizon and grows as it nears.
                var k = (local * 0.9f + i / (float)dashes.Length) % 1f;
                // Squaring makes a dash start slowly and speed up as it nears. With six dashes at
                // local = 0, dash 3 has k = 0.5 and near = 0.25, which gives y = 405 and a size of
                // 16 by 52.
                var near = k * k;
                dashes[i].AnchoredPosition = new Vector2(0, 540 - near * 540);
                dashes[i].SizeDelta = new Vector2(6 + near * 40, 12 + near * 160);
            }
        }
    }
}
