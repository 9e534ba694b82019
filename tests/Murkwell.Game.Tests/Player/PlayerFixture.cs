/*
 * Assembles the smallest scene in which the player code can run, and exposes its parts so tests
 * can drive and inspect them. The constructor only builds objects; no frame runs until Started is
 * called, which leaves room to change settings or attach objects first. Started then runs the
 * first frame and, unless told otherwise, the loading pause. The test world in W supplies the
 * input, store, log and clock that tests work with.
 */
using System.Numerics;
using Murkwell;
using Murkwell.Engine;

namespace Murkwell.Game.Tests.Player;

/// <summary>A small gameplay scene: floor, player with camera and controller, the "Internal" object with the stick.</summary>
internal sealed class PlayerFixture
{
    public TestWorld W { get; }
    public SceneObject Player { get; }
    public PlayerManager Manager { get; }
    public FirstPersonController Fps { get; }
    public CharacterController Body { get; }
    public Camera Camera { get; }
    public SceneObject Internal { get; }
    public Controls Controls { get; }
    public Image Knob { get; }
    public Image Loading { get; }
    public Text LoadingText { get; }

    /// <summary>Stick frame: 300 × 300 canvas units, bottom edge at y = 100, left edge at the screen's left.</summary>
    public const float StickSize = 300f;
    public const float StickBottom = 100f;

    public PlayerFixture(int buildIndex = 2, bool qualityTested = true, Action<TestWorld>? before = null)
    {
        W = TestWorld.Create(buildIndex);
        if (qualityTested) W.Store.SetInt(StoreKeys.QualityTested, 1);
        // Runs before any scene object exists, so it suits stored values and world settings; it
        // can also override the quality flag set just above.
        before?.Invoke(W);

        var floor = W.Object("Floor", new Vector3(0, -0.5f, 0));
        // One unit thick and centred at -0.5, so the walking surface lies at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        var canvasObj = W.Object("Canvas");
        canvasObj.AddComponent<Canvas>();
        // With scaling off, canvas sizes can be compared directly with touch positions, as the 450
        // limit in LookTests does.
        canvasObj.AddComponent<CanvasScaler>().Enabled = false;
        var border = W.Object("ControlBorderLeft", parent: canvasObj.Transform);
        border.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0, StickBottom), new Vector2(StickSize, StickSize), Vector2.Zero);
        var knob = W.Object("ControlLeft", parent: canvasObj.Transform);
        // (150, 250) is the middle of the stick frame: half of 300 across, and 100 + 150 up.
        knob.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(150, 250), new Vector2(80, 80));
        Knob = knob.AddComponent<Image>();

        var loading = W.Object("DialogLoading", parent: canvasObj.Transform);
        loading.AddComponent<RectTransform>();
        Loading = loading.AddComponent<Image>();
        var loadingText = W.Object("TextLoading", parent: canvasObj.Transform);
        loadingText.AddComponent<RectTransform>();
        LoadingText = loadingText.AddComponent<Text>();

        Internal = W.Object("Internal", tag: "Internal");
        Controls = Internal.AddComponent<Controls>();
        Controls.ImageCtrL = Knob;

        Player = W.Object("Player", new Vector3(0, 0.05f, 0), tag: "Player");
        Player.Layer = GameLayers.Player;
        Body = Player.AddComponent<CharacterController>();
        Body.Height = 1.75f;
        Body.Radius = 0.3f;
        // Half of the 1.75 height, which puts the feet at the player's own origin.
        Body.Center = new Vector3(0, 0.875f, 0);
        Player.AddComponent<AudioSource>();
        Fps = Player.AddComponent<FirstPersonController>();
        Manager = Player.AddComponent<PlayerManager>();

        var cam = W.Object("MainCamera", tag: "MainCamera", parent: Player.Transform);
        // The standing eye height; the crouch tests expect the camera to return to exactly this
        // value.
        cam.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        Camera = cam.AddComponent<Camera>();
    }

    /// <summary>Runs the first frame (starts) and the loading pause, so the player is in play.</summary>
    public PlayerFixture Started(bool pastLoading = true)
    {
        W.Frames(1);
        // 5.5 s outlasts the loading counter, which hands over just past 5 s. Pass false to test
        // what the first frame alone does.
        if (pastLoading) W.Step(5.5f);
        return this;
    }

    public Vector3 CameraLocal => Camera.Transform.LocalPosition;

    /// <summary>
    /// Each point's index becomes its touch id, and the touches rest in place with no delta.
    /// Calling it without points leaves no touches.
    /// </summary>
    public void Touch(params (float X, float Y)[] points)
        => W.Input.SetTouches(points.Select((p, i) => new Touch(i, new Vector2(p.X, p.Y), Vector2.Zero, TouchPhase.Stationary)));
}
