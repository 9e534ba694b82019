using System.Numerics;
using Murkwell.Engine;

namespace Murkwell;

public sealed partial class PlayerManager
{
    private static readonly string[] DoorLikeTags =
        { "door", "doorDesne", "doorMetal", "doorDesneMetal", "stalcius", "skrynia", "doorNew" };

    private static readonly (string Tag, Func<PlayerManager, bool> Get, Action<PlayerManager, bool> Set)[] ItemFlags =
    {
        ("zibintuvelis", p => p.seeZibintuvelis, (p, v) => p.seeZibintuvelis = v),
        ("baterija", p => p.seeBaterija, (p, v) => p.seeBaterija = v),
        ("saugiklis", p => p.seeSaugiklis, (p, v) => p.seeSaugiklis = v),
        ("raktas", p => p.seeKey, (p, v) => p.seeKey = v),
        ("saugiklio_vieta", p => p.seeSaugiklioVieta, (p, v) => p.seeSaugiklioVieta = v),
        ("liftoMygtukas", p => p.seeMygtukas, (p, v) => p.seeMygtukas = v),
        ("radija", p => p.seeRadio, (p, v) => p.seeRadio = v),
        ("atsuktuvas", p => p.seeAtsuktuvas, (p, v) => p.seeAtsuktuvas = v),
        ("testeris", p => p.seeTesteris, (p, v) => p.seeTesteris = v),
        ("varztas", p => p.seeVarztas, (p, v) => p.seeVarztas = v),
        ("amuletas", p => p.seeAmuletas, (p, v) => p.seeAmuletas = v),
        ("lomas", p => p.seeLomas, (p, v) => p.seeLomas = v),
        ("garvezioRaktas", p => p.seeTrainKey, (p, v) => p.seeTrainKey = v),
        ("lenta", p => p.seeLenta, (p, v) => p.seeLenta = v),
        ("svirtiesVieta", p => p.seeSvirtiesVieta, (p, v) => p.seeSvirtiesVieta = v),
        ("garvezioRaktoVieta", p => p.seeTrainKeyVieta, (p, v) => p.seeTrainKeyVieta = v),
        ("seifas", p => p.seeSeifas, (p, v) => p.seeSeifas = v),
        ("silverRaktas", p => p.seeSilverKey, (p, v) => p.seeSilverKey = v),
        ("leftKodas", p => p.seeKodasLeft, (p, v) => p.seeKodasLeft = v),
        ("rightKodas", p => p.seeKodasRight, (p, v) => p.seeKodasRight = v),
        ("paveikslas", p => p.seePaveikslas, (p, v) => p.seePaveikslas = v),
    };

    /// <summary>The tags whose targeting flag is set by <see cref="DisableItemsExceptActual"/>, in flag order.</summary>
    public static IEnumerable<string> ItemTargetTags => ItemFlags.Select(f => f.Tag);

    /// <summary>The targeting flag of an item tag (false for any other tag).</summary>
    public bool IsTargetFlagSet(string tag) => ItemFlags.FirstOrDefault(f => f.Tag == tag).Get?.Invoke(this) ?? false;

    /// <summary>The tag of the single true targeting flag, "" when none, "*" when more than one.</summary>
    public string TargetFlagTag
    {
        get
        {
            var set = ItemFlags.Where(f => f.Get(this)).Select(f => f.Tag).ToList();
            return set.Count switch { 0 => "", 1 => set[0], _ => "*" };
        }
    }

    public int ActualItem => actualItem;

    /// <summary>Every tag the targeting table has a row for.</summary>
    public static readonly IReadOnlySet<string> InteractiveTags = new HashSet<string>(StringComparer.Ordinal)
    {
        "door", "doorDesne", "spinta", "spintaDesne", "doorMetal", "doorDesneMetal", "stalcius", "skrynia", "saugiklis",
        "raktas", "silverRaktas", "saugiklio_vieta", "liftoMygtukas", "radija", "atsuktuvas", "testeris", "varztas",
        "amuletas", "fixElevatorNotice", "lomas", "garvezioRaktas", "lenta", "svirtiesVieta", "garvezioRaktoVieta",
        "seifas", "paveikslas", "leftKodas", "rightKodas", "baterija", "zibintuvelis", "doorNew",
    };

    // Solids hide what is behind them; the player's own body and the scare-gaze volumes do not.
    private const int TargetingMask = Layers.DefaultRaycastMask & ~(1 << GameLayers.Player) & ~(1 << ScareGazeLayer);

    private readonly List<RaycastHit> targetHits = new(64);
    private const float ShellDepth = 0.02f;

    /// <summary>Runs one targeting pass now (the frame loop runs it every third frame).</summary>
    public void Targeting()
    {
        if (mainCam == null) return;
        var cam = mainCam.Transform;
        // Aim from where the view rests, not where a shake throws it this frame: a shaking camera must not make a
        // small thing's prompt flicker, or a press land on the frame it went out.
        var from = shakeActive && cam.Parent != null ? cam.Parent.TransformPoint(originalCamPos) : cam.Position;
        var obj = TargetAlong(from, cam.Forward);
        targetObj = obj;
        promptThisPass = false;
        // A row with nothing to offer (an empty tester, a lid the story keeps shut) must not leave the last
        // object's prompt, flag or door showing: E would act on something no longer aimed at.
        if (obj == null || !TargetRow(obj.Tag, obj) || !promptThisPass) Unrecognised();
    }

    private bool promptThisPass;

    /// <summary>What the last targeting pass found, so a pick-up takes that very object.</summary>
    internal SceneObject? targetObj;

    /// <summary>
    /// The interactive object the view meets first along a ray, or null when a plain solid comes first or nothing
    /// is in reach. A hit on any collider of an interactive object, or of its children, counts for that object;
    /// something inside an object's cover (a key in a drawer) wins over the cover, but never over a solid part.
    /// </summary>
    public SceneObject? TargetAlong(Vector3 origin, Vector3 direction)
    {
        Physics.RaycastAll(origin, direction, TargetingDistance, targetHits, TargetingMask, QueryTriggerInteraction.Collide);
        SceneObject? found = null;
        // A plain solid whose box is coarser than what it draws (a coffin, a bench) hides nothing lying inside it.
        // Only what lies well inside counts: a picture hung flat on the far side of a wall stays hidden.
        var shellExit = 0f;
        var shellSeen = false;
        var dir = Vector3.Normalize(direction);
        foreach (var hit in targetHits)
        {
            var c = hit.Collider;
            if (IsOwnCollider(c)) continue;
            if (shellSeen && hit.Distance > shellExit - ShellDepth) break;
            var owner = InteractiveOwner(c.SceneObject);
            if (owner != null)
            {
                if (found == null || owner.Transform.IsChildOf(found.Transform)) found = owner;
                if (!c.IsTrigger) break;
                continue;
            }
            if (c.IsTrigger) continue;
            if (shellSeen || found != null) break;
            shellSeen = true;
            var beyond = hit.Point + dir * TargetingDistance;
            shellExit = c.Raycast(beyond, -dir, TargetingDistance, out var back, out _) ? hit.Distance + TargetingDistance - back : hit.Distance;
        }
        targetHits.Clear();
        return found;
    }

    /// <summary>The nearest object at or above <paramref name="o"/> with a targeting tag, if it is on the targeting layer.</summary>
    public static SceneObject? InteractiveOwner(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var candidate = t.SceneObject;
            if (!InteractiveTags.Contains(candidate.Tag)) continue;
            return candidate.Layer == CamRayCastLayer ? candidate : null;
        }
        return null;
    }

    private void Unrecognised()
    {
        targetObj = null;
        actualItem = 0;
        HidePrompt();
        foreach (var f in ItemFlags) f.Set(this, false);
        ClearReferencesExcept("");
    }

    // One row per tag; false when the tag matches no row (the caller then treats it as unrecognised).
    private bool TargetRow(string tag, SceneObject obj)
    {
        switch (tag)
        {
            case "door":
            case "doorDesne":
            case "spinta":
            case "spintaDesne":
            case "doorMetal":
            case "doorDesneMetal":
                // A locked door with a code lock on it is worked through the lock: its prompt says what E will do.
                if (obj.GetComponent<Door>() is { locked: true } && CodeLockOn(obj) is { } codeLock) return TargetRow(codeLock.Tag, codeLock);
                doorRef = obj.GetComponent<Door>();
                actualItem = 1;
                ShowPrompt(1, doorRef is { doorState: true } ? 1 : 0);
                break;
            case "stalcius":
                komodosRef = obj.GetComponent<Door>();
                actualItem = 3;
                ShowPrompt(1, komodosRef is { doorState: true } ? 1 : 0);
                break;
            case "skrynia":
                if (sceneIndex == 6 || obj.Name == "KarstoDangtisKaire4") return true;
                skryniaRef = obj.GetComponent<Door>();
                actualItem = 8;
                ShowPrompt(1, skryniaRef is { doorState: true } ? 1 : 0);
                break;
            case "saugiklis":
                saugiklisRef = obj;
                ShowPrompt(5);
                break;
            case "raktas": ShowPrompt(7); break;
            case "silverRaktas": ShowPrompt(4); break;
            case "saugiklio_vieta":
                if (varztuAtsukta != 4) return false;
                saugiklioVietaRef = obj;
                if (obj.Name == "saugiklis8") ShowPrompt(SocketHoldsFuse(8) ? 5 : 8);
                else if (obj.Name == "saugiklis9") ShowPrompt(SocketHoldsFuse(9) ? 5 : 8);
                break;
            case "liftoMygtukas":
                mygtukasRef = obj;
                ShowPrompt(9);
                break;
            case "radija":
                radioRef = obj;
                ShowPrompt(2, obj.GetComponent<Radio>() is { ijungtasActual: true } ? 1 : 0);
                break;
            case "atsuktuvas": ShowPrompt(21); break;
            case "testeris":
                testerisRef = obj;
                TesterPrompt(obj);
                break;
            case "varztas":
                varztoRef = obj;
                ShowPrompt(hasAtsuktuvas ? 24 : 25);
                break;
            case "amuletas":
                amuletasRef = obj;
                ShowPrompt(28);
                break;
            case "fixElevatorNotice":
                if (showedFixElevatorSubtitles) return true;
                showedFixElevatorSubtitles = true;
                gControls?.ShowSubtitlesFixElevator();
                SetLayerOfTagged("fixElevatorNotice", DefaultLayer);
                audioSourceFixElevetorSubtitles?.Play();
                return true;
            case "lomas": ShowPrompt(29); break;
            case "garvezioRaktas": ShowPrompt(31); break;
            case "lenta":
                if (!hasLomas)
                {
                    ShowPrompt(38);
                    return true;
                }
                lentaRef = obj;
                ShowPrompt(33);
                break;
            case "svirtiesVieta": ShowPrompt(39); break;
            case "garvezioRaktoVieta":
                if (!hasTrainKey)
                {
                    ShowPrompt(41);
                    return true;
                }
                ShowPrompt(40);
                break;
            case "seifas": case "paveikslas": ShowPrompt(9); break;
            case "leftKodas": case "rightKodas": ShowPrompt(42); break;
            case "baterija":
                batteryRef = obj;
                ShowPrompt(3);
                break;
            case "zibintuvelis": ShowPrompt(6); break;
            case "doorNew":
                doorRefNew = obj.GetComponent<DoorNew>();
                actualItem = 9;
                ShowPrompt(1, doorRefNew is { doorState: true } ? 1 : 0);
                break;
            default:
                return false;
        }
        DisableItemsExceptActual(tag);
        return true;
    }

    private static SceneObject? CodeLockOn(SceneObject door)
    {
        for (var i = 0; i < door.Transform.ChildCount; i++)
        {
            var child = door.Transform.GetChild(i).SceneObject;
            if (child.Tag == "seifas" && child.Layer == CamRayCastLayer) return child;
        }
        return null;
    }

    private void TesterPrompt(SceneObject tester)
    {
        var t = tester.GetComponent<SaugikliuTesteris>();
        if (t != null && t.ArYraSaugiklis()) ShowPrompt(t.ArVeikiantisSaugiklis() ? 5 : 23);
        else if (TuriuSaugikliuNetestuotu() >= 1) ShowPrompt(22);
    }

    private bool SocketHoldsFuse(int socket)
    {
        if (skydine != null) return socket == 8 ? skydine.ArSaugiklisYraLizde8() : skydine.ArSaugiklisYraLizde9();
        return false;
    }

    public void DisableItemsExceptActual(string tag)
    {
        var index = Array.FindIndex(ItemFlags, f => f.Tag == tag);
        if (index >= 0)
        {
            for (var i = 0; i < ItemFlags.Length; i++) ItemFlags[i].Set(this, i == index);
        }
        else if (Array.IndexOf(DoorLikeTags, tag) >= 0)
        {
            foreach (var f in ItemFlags) f.Set(this, false);
        }
        else return;
        ClearReferencesExcept(tag);
    }

    private void ClearReferencesExcept(string tag)
    {
        if (tag is not ("door" or "doorDesne" or "doorMetal" or "doorDesneMetal")) doorRef = null;
        if (tag != "stalcius") komodosRef = null;
        if (tag != "skrynia") skryniaRef = null;
        if (tag != "doorNew") doorRefNew = null;
        if (tag != "baterija") batteryRef = null;
        if (tag != "saugiklis") saugiklisRef = null;
        if (tag != "saugiklio_vieta") saugiklioVietaRef = null;
        if (tag != "liftoMygtukas") mygtukasRef = null;
        if (tag != "testeris") testerisRef = null;
        if (tag != "varztas") varztoRef = null;
        if (tag != "radija") radioRef = null;
        if (tag != "amuletas") amuletasRef = null;
        if (tag != "lenta") lentaRef = null;
    }

    /// <summary>The prompt last asked for (type, state), or null after it was hidden.</summary>
    internal (int Type, int State)? lastPrompt;

    private void ShowPrompt(int type, int state = 1)
    {
        promptThisPass = true;
        lastPrompt = (type, state);
        mManager?.ShowAction(type, state);
    }

    private void HidePrompt()
    {
        lastPrompt = null;
        mManager?.HideAction();
    }
}
