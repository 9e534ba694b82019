/*
 * Moves an elevator car between two floors with a set of flags that Update advances frame by
 * frame. The three public call methods lead to Call, which refuses the request or starts closing
 * the doors; DoorsClosed then starts the trip, and Arrive opens the doors at the other floor. Each
 * movement is timed from a stored start time, which has to be set when its flag is raised. virsuj
 * holds the current floor and selects the outer doors that move. EnableLiftas and DisableLiftas
 * change button layers and lights, and SetLiftasSukasi starts a separate rotation.
 */
using System.Numerics;
using Murkwell.Engine;

/// <summary>The elevator car: travel between two floors, inner and outer doors, lamps and the slow turning over.</summary>
public class Liftas : Behaviour
{
    private static readonly Color PoweredLight = new(1f, 1f, 1f, 1f);
    private static readonly Color UnpoweredLight = new(0.69803923f, 0.28627452f, 0.28627452f, 1f);
    /// <summary>
    /// Height between the floors in world units. At liftSpeed 0.8 a trip takes 4.2 / 0.8 = 5.25
    /// seconds.
    /// </summary>
    private const float FloorDistance = 4.2f;
    /// <summary>
    /// Travel of an inner door in local space. At liftDoorSpeed 0.004 it takes 0.009 / 0.004 = 2.25
    /// seconds.
    /// </summary>
    private const float InnerDoorTravel = 0.009f;
    /// <summary>
    /// Travel of an outer door along world z. Outer doors have no speed of their own: they follow
    /// the fraction of the inner ones, so they cover 0.9 in the same 2.25 seconds.
    /// </summary>
    private const float OuterDoorTravel = 0.9f;

    /// <summary>
    /// True at the upper floor. It must match the car's place before Start, which derives both
    /// floor positions from it. During a trip it still names the floor the car left.
    /// </summary>
    public bool virsuj;
    public bool vaziuojaIVirsu = false;
    public bool vaziuojaIApacia = false;
    /// <summary>
    /// Position at the lower floor, with endMarker at the upper one, whichever way the car travels.
    /// </summary>
    private Vector3 startMarker;
    private Vector3 endMarker;
    /// <summary>
    /// Start of the current trip, set by DoorsClosed together with a travel flag.
    /// </summary>
    private float startTime;
    /// <summary>
    /// Start of the current door movement. The left time alone decides when the movement is over,
    /// so both door times are set to the same moment.
    /// </summary>
    private float startTimeDurysKaire;
    private float startTimeDurysDesne;
    private float journeyLength;
    private float journeyLengthDurysKaire;
    private float journeyLengthDurysDesne;
#pragma warning disable CS0414 // part of the car's state, not consulted by its own rules
    private bool durysUzdarytos = true;
#pragma warning restore CS0414
    private bool durisAtsidaro = false;
    private bool durysUzsidaro = false;
    public Transform liftoVidausDurysKaireTransform = null!;
    public Transform liftoVidausDurysDesneTransform = null!;
    public Transform? liftoIsoresDurysKaireApaciojTransform;
    public Transform? liftoIsoresDurysDesneApaciojTransform;
    public Transform? liftoIsoresDurysKaireVirsujTransform;
    public Transform? liftoIsoresDurysDesneVirsujTransform;
    private Vector3 startMarkerDurysKaire;
    private Vector3 endMarkerDurysKaire;
    private Vector3 startMarkerDurysDesne;
    private Vector3 endMarkerDurysDesne;
    private Vector3 startMarkerDurysKaireVirsuj;
    private Vector3 endMarkerDurysKaireVirsuj;
    private Vector3 startMarkerDurysDesneVirsuj;
    private Vector3 endMarkerDurysDesneVirsuj;
    private Vector3 startMarkerDurysKaireApacioj;
    private Vector3 endMarkerDurysKaireApacioj;
    private Vector3 startMarkerDurysDesneApacioj;
    private Vector3 endMarkerDurysDesneApacioj;
    public Mygtukas? liftoMygtukas1;
    public Mygtukas? liftoMygtukas2;
    public Mygtukas? liftoMygtukas3;
    /// <summary>
    /// Origin of the call being served, kept until DoorsClosed reads it after the doors have shut.
    /// </summary>
    private bool isVidaus = false;
    private bool isIsoresApacioj = false;
    private bool isIsoresVirsuj = false;
    private float liftSpeed = 0.8f;
    private float liftDoorSpeed = 0.004f;
    public AudioSource? liftasAtvyko;
    public AudioSource? liftasAtsidaro;
    public AudioSource? liftasVaziuoja;
    public Material? liftoLempaMatIjungta;
    public Material? liftoLempaMatIsjungta;
    public Material? liftoLempaMatRaudona;
    public SceneObject? liftoLempa;
    public SceneObject? liftoLempaVidujApdaila;
    private bool isLiftasSukasi = false;
    private float initTimeLiftasSukasiDelay;
    private float liftasSukasiDelay = 2f;
    private bool isLiftasSukasiDelay = false;

    protected override void Start()
    {
        var now = Time.Time;
        durysUzdarytos = true;
        var here = Transform.Position;
        // With virsuj true and the car at height 10, the markers lie at 5.8 and 10; with virsuj
        // false they lie at 10 and 14.2.
        if (virsuj)
        {
            startMarker = here - new Vector3(0, FloorDistance, 0);
            endMarker = here;
        }
        else
        {
            startMarker = here;
            endMarker = here + new Vector3(0, FloorDistance, 0);
        }
        journeyLength = Vector3.Distance(startMarker, endMarker);
        startTime = now;

        // Without the left door both its markers stay equal and the length is 0, so door movements
        // end in their first frame and the car still travels.
        if (liftoVidausDurysKaireTransform != null)
        {
            startMarkerDurysKaire = liftoVidausDurysKaireTransform.LocalPosition;
            endMarkerDurysKaire = startMarkerDurysKaire + new Vector3(0, InnerDoorTravel, 0);
        }
        else Log.Warning($"Liftas on '{Name}': inner left door is not set");
        if (liftoVidausDurysDesneTransform != null)
        {
            startMarkerDurysDesne = liftoVidausDurysDesneTransform.LocalPosition;
            endMarkerDurysDesne = startMarkerDurysDesne - new Vector3(0, InnerDoorTravel, 0);
        }
        else Log.Warning($"Liftas on '{Name}': inner right door is not set");

        (startMarkerDurysKaireVirsuj, endMarkerDurysKaireVirsuj) = OuterMarkers(liftoIsoresDurysKaireVirsujTransform, +1);
        (startMarkerDurysDesneVirsuj, endMarkerDurysDesneVirsuj) = OuterMarkers(liftoIsoresDurysDesneVirsujTransform, -1);
        (startMarkerDurysKaireApacioj, endMarkerDurysKaireApacioj) = OuterMarkers(liftoIsoresDurysKaireApaciojTransform, +1);
        (startMarkerDurysDesneApacioj, endMarkerDurysDesneApacioj) = OuterMarkers(liftoIsoresDurysDesneApaciojTransform, -1);

        startTimeDurysKaire = now;
        startTimeDurysDesne = now;
        journeyLengthDurysKaire = Vector3.Distance(startMarkerDurysKaire, endMarkerDurysKaire);
        journeyLengthDurysDesne = Vector3.Distance(startMarkerDurysDesne, endMarkerDurysDesne);
    }

    private static (Vector3 closed, Vector3 open) OuterMarkers(Transform? door, float sign)
    {
        // The zero pair moves nothing, because MoveOuter skips a missing door.
        if (door == null) return (Vector3.Zero, Vector3.Zero);
        // The position at Start counts as closed, so the doors have to be shut when the scene
        // begins. The sign sends left doors towards +z and right doors towards -z.
        var p = door.Position;
        return (p, p + new Vector3(0, 0, sign * OuterDoorTravel));
    }

    public void KviestiLiftaIsVidaus() => Call(CallOrigin.Inside);

    public void KviestiLiftaIsIsoresApacioj() => Call(CallOrigin.Below);

    public void KviestiLiftaIsIsoresVirsuj() => Call(CallOrigin.Above);

    private enum CallOrigin { Inside, Below, Above }

    private void Call(CallOrigin origin)
    {
        isVidaus = false;
        isIsoresApacioj = false;
        isIsoresVirsuj = false;
        // A call during a trip would restart the trip from the far floor, so it is refused like one during a door movement.
        var still = !durysUzsidaro && !durisAtsidaro && !vaziuojaIVirsu && !vaziuojaIApacia;
        // An outside call is served only when the car is at the other floor: with the car up,
        // Below is served and Above is refused. A call from inside is served at either floor.
        var served = origin switch
        {
            CallOrigin.Below => still && virsuj,
            CallOrigin.Above => still && !virsuj,
            _ => still,
        };
        if (!served)
        {
            // A refused call leads to no arrival of its own, so its button has to be released
            // here.
            ReleaseButtons();
            return;
        }
        var now = Time.Time;
        startTimeDurysKaire = now;
        startTimeDurysDesne = now;
        // This flag sets the sequence going: Update closes the doors, and only then does
        // DoorsClosed choose the direction.
        durysUzsidaro = true;
        switch (origin)
        {
            case CallOrigin.Inside: isVidaus = true; break;
            case CallOrigin.Below: isIsoresApacioj = true; break;
            default: isIsoresVirsuj = true; break;
        }
        liftasAtsidaro?.Play();
        liftasVaziuoja?.Play();
        ShowMaterial(liftoLempa, liftoLempaMatIjungta);
    }

    /// <summary>
    /// Puts only the inside button on the ray-cast layer, while DisableLiftas moves all three to
    /// the default one. Call doesn't look at this state, so code can send the car either way.
    /// </summary>
    public void EnableLiftas()
    {
        SetButtonLayer("MygtukasLiftoVidus", GameLayers.CamRayCast);
        SetCarLight(PoweredLight);
        ShowMaterial(liftoLempaVidujApdaila, liftoLempaMatIjungta);
    }

    public void DisableLiftas()
    {
        SetButtonLayer("MygtukasLiftoIsoreRusys", Layers.Default);
        SetButtonLayer("MygtukasLiftoIsore", Layers.Default);
        SetButtonLayer("MygtukasLiftoVidus", Layers.Default);
        SetCarLight(UnpoweredLight);
        ShowMaterial(liftoLempaVidujApdaila, liftoLempaMatRaudona);
    }

    /// <summary>
    /// Arms a rotation about the x axis that Update begins once liftasSukasiDelay has passed.
    /// Calling it again during the wait restarts the wait.
    /// </summary>
    public void SetLiftasSukasi()
    {
        isLiftasSukasiDelay = true;
        initTimeLiftasSukasiDelay = Time.Time;
    }

    protected override void Update()
    {
        var now = Time.Time;
        if (vaziuojaIVirsu)
        {
            // Distance covered, taken from elapsed time and not from frame steps: 2 seconds give
            // 1.6 of 4.2, a fraction of about 0.38. After a long frame it can exceed the length,
            // and Fraction then holds the car at the floor.
            var progress = (now - startTime) * liftSpeed;
            Transform.Position = startMarker + Fraction(progress, journeyLength) * (endMarker - startMarker);
            if (progress >= journeyLength)
            {
                startTimeDurysKaire = now;
                startTimeDurysDesne = now;
                // The floor has to change before the door block below runs in this same frame,
                // since MoveDoors chooses the outer doors by it.
                virsuj = true;
                vaziuojaIVirsu = false;
                Arrive();
            }
        }
        else if (vaziuojaIApacia)
        {
            var progress = (now - startTime) * liftSpeed;
            // The way down starts at endMarker, so the same fraction runs towards the lower floor.
            Transform.Position = endMarker + Fraction(progress, journeyLength) * (startMarker - endMarker);
            if (progress >= journeyLength)
            {
                startTimeDurysKaire = now;
                startTimeDurysDesne = now;
                virsuj = false;
                vaziuojaIApacia = false;
                Arrive();
            }
        }

        // Comes after the trip block, so a car that has just arrived begins to open in the same
        // frame.
        if (durisAtsidaro)
        {
            MoveDoors(now, opening: true);
            if ((now - startTimeDurysKaire) * liftDoorSpeed >= journeyLengthDurysKaire)
            {
                durysUzdarytos = false;
                durisAtsidaro = false;
            }
        }
        else if (durysUzsidaro)
        {
            MoveDoors(now, opening: false);
            if ((now - startTimeDurysKaire) * liftDoorSpeed >= journeyLengthDurysKaire)
            {
                durysUzsidaro = false;
                durysUzdarytos = true;
                DoorsClosed(now);
            }
        }

        if (isLiftasSukasiDelay && now - initTimeLiftasSukasiDelay > liftasSukasiDelay)
        {
            isLiftasSukasiDelay = false;
            isLiftasSukasi = true;
        }
        // Scaling by frame time keeps the turning rate independent of the frame rate.
        if (isLiftasSukasi) Transform.Rotate(Vector3.UnitX, Time.DeltaTime * 10f);
    }

    /// <summary>
    /// Turns the remembered origin into a direction of travel. The trip's clock starts here and not
    /// in Call; otherwise the 2.25 seconds of door closing would count as travel and the car would
    /// jump 1.8 units.
    /// </summary>
    private void DoorsClosed(float now)
    {
        if (isVidaus)
        {
            startTime = now;
            if (virsuj) vaziuojaIApacia = true;
            else vaziuojaIVirsu = true;
        }
        else if (isIsoresApacioj)
        {
            if (virsuj)
            {
                startTime = now;
                vaziuojaIApacia = true;
            }
            else ReopenAtOnce(now);
        }
        else if (isIsoresVirsuj)
        {
            if (virsuj) ReopenAtOnce(now);
            else
            {
                startTime = now;
                vaziuojaIVirsu = true;
            }
        }
    }

    private void ReopenAtOnce(float now)
    {
        startTimeDurysKaire = now;
        startTimeDurysDesne = now;
        Arrive();
    }

    /// <summary>
    /// Callers set both door start times first, because MoveDoors measures the opening from them.
    /// </summary>
    private void Arrive()
    {
        durisAtsidaro = true;
        ReleaseButtons();
        liftasAtvyko?.Play();
        liftasAtsidaro?.Play();
        ShowMaterial(liftoLempa, liftoLempaMatIsjungta);
    }

    private void MoveDoors(float now, bool opening)
    {
        // After 0.9 seconds the fraction is 0.0036 / 0.009 = 0.4. The markers run from closed to
        // open, so opening uses 0.4 and closing uses 0.6.
        var fl = Fraction((now - startTimeDurysKaire) * liftDoorSpeed, journeyLengthDurysKaire);
        var fr = Fraction((now - startTimeDurysDesne) * liftDoorSpeed, journeyLengthDurysDesne);
        var l = opening ? fl : 1f - fl;
        var r = opening ? fr : 1f - fr;
        if (liftoVidausDurysKaireTransform != null)
            liftoVidausDurysKaireTransform.LocalPosition = Vector3.Lerp(startMarkerDurysKaire, endMarkerDurysKaire, l);
        if (liftoVidausDurysDesneTransform != null)
            liftoVidausDurysDesneTransform.LocalPosition = Vector3.Lerp(startMarkerDurysDesne, endMarkerDurysDesne, r);
        // Only the outer doors at the car's floor move; those at the other floor stay where they
        // are.
        if (virsuj)
        {
            MoveOuter(liftoIsoresDurysKaireVirsujTransform, startMarkerDurysKaireVirsuj, endMarkerDurysKaireVirsuj, l);
            MoveOuter(liftoIsoresDurysDesneVirsujTransform, startMarkerDurysDesneVirsuj, endMarkerDurysDesneVirsuj, r);
        }
        else
        {
            MoveOuter(liftoIsoresDurysKaireApaciojTransform, startMarkerDurysKaireApacioj, endMarkerDurysKaireApacioj, l);
            MoveOuter(liftoIsoresDurysDesneApaciojTransform, startMarkerDurysDesneApacioj, endMarkerDurysDesneApacioj, r);
        }
    }

    private static void MoveOuter(Transform? door, Vector3 closed, Vector3 open, float t)
    {
        if (door != null) door.Position = Vector3.Lerp(closed, open, t);
    }

    /// <summary>
    /// A length of 0 counts as finished, which avoids a division by zero when an inner door is not
    /// set.
    /// </summary>
    private static float Fraction(float progress, float length) => length > 0f ? MathX.Clamp01(progress / length) : 1f;

    /// <summary>
    /// The car doesn't remember which button made the call, so all three are released.
    /// </summary>
    private void ReleaseButtons()
    {
        liftoMygtukas1?.IsjungtiMygtuka();
        liftoMygtukas2?.IsjungtiMygtuka();
        liftoMygtukas3?.IsjungtiMygtuka();
    }

    private void SetButtonLayer(string name, int layer)
    {
        var button = Scene.Find(name);
        if (button != null) button.Layer = layer;
    }

    private void SetCarLight(Color color)
    {
        // PlayerManager.Timers deactivates this same object before it loads the next level.
        var light = Scene.Find("Point.016")?.GetComponent<Light>();
        if (light != null) light.Color = color;
        else Log.Warning("Liftas: the car light 'Point.016' is missing");
    }

    private static void ShowMaterial(SceneObject? target, Material? material)
    {
        var renderer = target?.GetComponent<MeshRenderer>();
        // Without a renderer or a material the present look stays, so lamp fields may be left
        // unassigned.
        if (renderer != null && material != null) renderer.Material = material;
    }
}
