using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// The intro "video", drawn with widgets on the video canvas from the player's clock: a phone buzzing with the
/// news about the aunt, rain running down a windscreen, then the road rushing into the headlights.
/// </summary>
public sealed class IntroVideoReel : Behaviour
{
    public const float PhoneUntil = 8.5f, RainUntil = 12.5f;

    public VideoPlayer player = null!;
    public SceneObject phone = null!, rain = null!, road = null!;
    public RectTransform phoneBody = null!;
    public Text phoneMessage = null!;
    public Text? phoneSender;
    public RectTransform[] streaks = Array.Empty<RectTransform>();
    public RectTransform[] dashes = Array.Empty<RectTransform>();
    public RectTransform wiper = null!;
    public AudioSource buzz = null!, rainSound = null!;
    private bool _wasPlaying;

    // The menu chose the language before this scene loaded; it does not change while the reel plays.
    protected override void Start()
    {
        var language = StoreKeys.ReadLanguage(Store, Log);
        if (phoneSender != null) phoneSender.Content = IntroTranslate.Text("phoneSenderText", language);
        if (phoneMessage != null) phoneMessage.Content = IntroTranslate.Text("phoneMessageText", language);
    }

    protected override void Update()
    {
        if (player == null) return;
        var playing = player.IsPlaying;
        if (playing && !_wasPlaying) buzz?.Play();
        if (!playing && _wasPlaying) rainSound?.Stop();
        _wasPlaying = playing;
        if (playing) Show(player.Time);
    }

    /// <summary>Lays the reel out for a moment of the clip.</summary>
    public void Show(float t)
    {
        var phase = t < PhoneUntil ? 0 : t < RainUntil ? 1 : 2;
        phone.SetActive(phase == 0);
        rain.SetActive(phase == 1);
        road.SetActive(phase == 2);
        if (phase == 0)
        {
            // Buzz in bursts: shake for half a second every second and a half.
            var burst = t % 1.5f < 0.5f;
            var jitter = burst ? MathF.Sin(t * 90f) * 6f : 0f;
            phoneBody.AnchoredPosition = new Vector2(jitter, -20);
            if (burst && buzz != null && !buzz.IsPlaying && t > 0.1f) buzz.Play();
        }
        else if (phase == 1)
        {
            if (rainSound != null && !rainSound.IsPlaying) rainSound.Play();
            var local = t - PhoneUntil;
            for (var i = 0; i < streaks.Length; i++)
            {
                var speed = 120f + (i * 37 % 90);
                var y = -((local * speed + i * 173) % 1200f);
                streaks[i].AnchoredPosition = new Vector2(0, y);
            }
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
                var near = k * k;
                dashes[i].AnchoredPosition = new Vector2(0, 540 - near * 540);
                dashes[i].SizeDelta = new Vector2(6 + near * 40, 12 + near * 160);
            }
        }
    }
}
