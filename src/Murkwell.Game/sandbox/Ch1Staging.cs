using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

/// <summary>
/// Stages a moment of chapter 1 for a screenshot, chosen with the program's --stage option: the player stands at the
/// place's view and, once the loading pause is over, the moment is set up. Never part of normal play.
/// </summary>
public sealed class Ch1Staging : Behaviour
{
    /// <summary>Each moment: the view anchor the player stands at and what is set up.</summary>
    public static readonly IReadOnlyDictionary<string, string> Views = new Dictionary<string, string>
    {
        ["outside"] = "View_Outside",
        ["parlour"] = "View_Parlour",
        ["hallway"] = "View_HallwayShot",
        ["radio"] = "View_RadioShot",
        ["office"] = "View_OfficeShot",
        ["elevator"] = "View_ElevatorShot",
        ["inventory"] = "View_Parlour",
        ["message"] = "View_Outside",
        ["notes"] = "View_NotesShot",
        // The chain brought up to a beat; the player then walks into it.
        ["radiocue"] = "View_HallwayShot",
        ["officecue"] = "View_OfficeCueShot",
        ["coffinback"] = "View_CoffinBackShot",
        ["coffin"] = "View_CoffinShot",
    };

    public string shot = "";
    /// <summary>The house's floor height, where a staged figure stands.</summary>
    public float floorY;
    private bool _done;
    private float _again;

    protected override void Update()
    {
        // The message lines time out; keep them up for whenever the picture is taken.
        if (_done && shot == "message" && Time.Time > _again) _done = false;
        if (_done || Time.Time < 6f) return;
        _done = true;
        _again = Time.Time + 2f;
        var pm = Scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        var internalObj = Scene.FindWithTag("Internal");
        switch (shot)
        {
            case "hallway":
                if (Scene.FindIncludingInactive("PabaisaStovi") is { } figure && Scene.FindIncludingInactive("Marker_StandingFigure") is { } at)
                {
                    figure.SetActive(true);
                    figure.Transform.Position = at.Transform.Position;
                    figure.Transform.Rotation = at.Transform.Rotation;
                    figure.GetComponent<Animator>()?.SetFloat("animatorSpeed", 0f);
                }
                break;
            case "radio":
                if (Scene.FindWithTag("enemy") is { } ghost)
                {
                    if (ghost.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
                    ghost.Transform.Position = new Vector3(-9.4f, floorY, 12.6f);
                    ghost.Transform.Rotation = MathX.Euler(0, 150f, 0);
                    ghost.GetComponent<Animator>()?.SetFloat("Forward", 0.6f);
                }
                Scene.Find("Radija")?.GetComponent<Radio>()?.GrotiMuzika();
                break;
            case "office":
                pm?.ActivateSeifoAtrakinimas();
                pm?.PauseGame();
                break;
            case "elevator":
                Scene.Find("MygtukasLiftoIsore")?.GetComponent<Mygtukas>()?.IjungtiMygtuka();
                break;
            case "inventory":
                var inv = Scene.Find("Inventory")?.GetComponent<Inventory>();
                inv?.AddItem("leftKodas");
                inv?.AddItem("rightKodas");
                inv?.AddItem("raktas");
                pm?.ActivateInventory();
                break;
            case "notes":
                if (Scene.Find("Paveikslas9Peizazas")?.GetComponent<MeshRenderer>() is { } picture) picture.Enabled = false;
                break;
            case "radiocue":
                ChainUpTo(1, false);
                Scene.FindIncludingInactive("DurysBaltos.008")?.GetComponent<Door>()?.OpenDoorNoSound();
                break;
            case "officecue":
                ChainUpTo(2, false);
                break;
            case "coffinback":
                ChainUpTo(3, true);
                CoffinEmptied(hidden: true);
                break;
            case "coffin":
                ChainUpTo(4, true);
                CoffinEmptied(hidden: false);
                if (Scene.FindIncludingInactive("KarstoDangtisKaire")?.GetComponent<Door>() is { } lid) lid.CloseDoor();
                break;
            case "message":
                var texts = internalObj?.GetComponent<GameplayTranslate>();
                internalObj?.GetComponent<InfoTextManager>()?.ShowText(texts?.lockedDoorText ?? "");
                internalObj?.GetComponent<SubtitlesTextManager>()?.ShowText(texts?.placeSubtitlesText ?? "");
                break;
        }
    }

    private void ChainUpTo(int last, bool dining)
    {
        var registry = Scene.FindWithTag("Internal")?.GetComponent<ScarejumpManager>();
        for (var i = 1; i <= last; i++) registry?.MarkScarejumpCompleted(i);
        if (dining) registry?.MarkScarejumpTriggerCompleted(1);
    }

    // What the body's disappearance leaves: an empty coffin, hidden while it is away.
    private void CoffinEmptied(bool hidden)
    {
        if (Scene.Find("Karstas") is not { } coffin) return;
        coffin.Transform.Find("Lavonas")?.SceneObject.SetActive(false);
        if (coffin.Transform.Find("Pagalve")?.SceneObject.GetComponent<MeshRenderer>() is { } pillow) pillow.Enabled = false;
        if (!hidden) return;
        foreach (var r in coffin.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = false;
    }
}
