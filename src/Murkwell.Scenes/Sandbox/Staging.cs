using System.Numerics;
using Murkwell.Engine;
using Murkwell.Scenes.Chapters;
using Murkwell.Scenes.Levels;
using Murkwell.Scenes.Rig;

namespace Murkwell.Scenes.Sandbox;

/// <summary>
/// Tools for looking at a built scene: the player moved to one of the level's "View_" anchors, or a moment of
/// chapter 1 set up for a screenshot. The program applies them after loading; the scenes themselves know nothing of them.
/// </summary>
public static class Staging
{
    /// <summary>The moments of chapter 1 that <see cref="Stage"/> knows.</summary>
    public static IEnumerable<string> Moments => Ch1Staging.Views.Keys;

    /// <summary>
    /// Stands the player at a "View_" anchor of the loaded level (the eye at the anchor, facing where it faces).
    /// False, with a warning, when the scene has no such anchor or no player.
    /// </summary>
    public static bool View(Scene scene, string name, ILog log)
    {
        var view = scene.FindIncludingInactive("View_" + name);
        if (view == null)
        {
            log.Warning($"--view: no view named {name}; the player stays where the scene starts them");
            return false;
        }
        var feet = view.Transform.Position - new Vector3(0, GameplayRig.StandingHeight / 2 + GameplayRig.EyeHeight, 0);
        return PlacePlayer(scene, feet, Ch234Kit.YawOf(view.Transform), log, "--view");
    }

    /// <summary>
    /// Sets up a moment of chapter 1 (see <see cref="Moments"/>): the player at its view on the house's floor and the
    /// moment staged once the loading pause is over. False, with a warning, for an unknown moment or another scene.
    /// </summary>
    public static bool Stage(Scene scene, string moment, ILog log)
    {
        if (!Ch1Staging.Views.TryGetValue(moment, out var anchor))
        {
            log.Warning($"--stage: no moment named {moment}; known: {string.Join(", ", Moments)}");
            return false;
        }
        var view = scene.FindIncludingInactive(anchor);
        var story = scene.Find("Story");
        if (view == null || story == null)
        {
            log.Warning($"--stage: {moment} is a moment of chapter 1; this scene has no '{anchor}'");
            return false;
        }
        var at = view.Transform.Position;
        if (!PlacePlayer(scene, new Vector3(at.X, Chapter1Level.FloorY, at.Z), view.Transform.EulerAngles.Y, log, "--stage")) return false;
        var staging = story.AddComponent<Ch1Staging>();
        staging.shot = moment;
        staging.floorY = Chapter1Level.FloorY;
        return true;
    }

    private static bool PlacePlayer(Scene scene, Vector3 feet, float yaw, ILog log, string option)
    {
        var player = scene.FindWithTag("Player");
        if (player == null)
        {
            log.Warning($"{option}: no player in this scene");
            return false;
        }
        // The body's collider goes off for the move, so it is not swept through the walls in between.
        var body = player.GetComponent<CharacterController>();
        if (body != null) body.Enabled = false;
        player.Transform.Position = feet + new Vector3(0f, GameplayRig.StandingHeight / 2 + 0.02f, 0f);
        player.Transform.Rotation = MathX.Euler(0, yaw, 0);
        if (body != null) body.Enabled = true;
        return true;
    }
}
