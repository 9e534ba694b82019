using System.Numerics;
using Murkwell.Engine;

/// <summary>An elevator call button: lights up and pushes in while its call is being served.</summary>
public class Mygtukas : Behaviour
{
    private bool ijungtas;
    private Vector3 initPos;
    public Material? mygtukasMatIjungta;
    public Material? mygtukasMatIsjungta;
    public bool vidinis;
    public bool virsuj;
    public SceneObject? liftas;

    protected override void Start() => initPos = Transform.LocalPosition;

    public void IjungtiMygtuka()
    {
        if (ijungtas) return;
        ijungtas = true;
        ShowMaterial(mygtukasMatIjungta);
        Transform.Translate(new Vector3(0.0002f, 0, 0), local: true);
        var car = Car();
        if (car == null) return;
        if (vidinis) car.KviestiLiftaIsVidaus();
        else if (virsuj) car.KviestiLiftaIsIsoresVirsuj();
        else car.KviestiLiftaIsIsoresApacioj();
    }

    public void IsjungtiMygtuka()
    {
        ijungtas = false;
        ShowMaterial(mygtukasMatIsjungta);
        Transform.LocalPosition = initPos;
    }

    /// <summary>Only the button inside the car starts the turning: a call from a landing must not spin an empty car.</summary>
    public void IjungtiLiftoSukimasi()
    {
        if (vidinis) Car()?.SetLiftasSukasi();
    }

    private Liftas? Car()
    {
        var car = liftas?.GetComponent<Liftas>();
        if (car == null) Log.Warning($"Mygtukas '{Name}': no elevator is set");
        return car;
    }

    private void ShowMaterial(Material? material)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && material != null) renderer.Material = material;
    }
}
